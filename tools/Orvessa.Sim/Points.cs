using Orvessa.Config;

namespace Orvessa.Sim;

/// <summary>What the player spends research points from.</summary>
public interface IResearchPointsWallet
{
    int Current { get; }
    bool Spend(int amount);
    /// <summary>Brings the balance up to the clock; the real manager does this on its own tick.</summary>
    void CatchUp(long now);
}

/// <summary>
/// Stand-in wallet with the points rules (start amount, capacity, one point per interval, both through
/// the formulas), used while the game's own research points manager keeps no balance.
/// </summary>
public sealed class ModelPointsWallet : IResearchPointsWallet
{
    private readonly SimWorld _world;
    private long _previous;

    public ModelPointsWallet(SimWorld world)
    {
        _world = world;
        Current = GameConfig.Research.ResearchPoints.InitialAmount;
        _previous = world.Now;
    }

    public int Current { get; private set; }

    public bool Spend(int amount)
    {
        if (amount <= 0 || Current < amount) return false;
        Current -= amount;
        return true;
    }

    public void CatchUp(long now)
    {
        var settings = GameConfig.Research.ResearchPoints;
        var interval = Math.Max(1, _world.Formulas.CalculateResearchPointsInterval((float)settings.GenerationInterval.TotalSeconds));
        var capacity = _world.Formulas.CalculateResearchPointsCapacity(settings.BasicCapacity);
        if (!_world.Research.FeatureActive || Current >= capacity)
        {
            _previous = now;
            return;
        }
        var due = (now - _previous) / interval;
        if (due <= 0) return;
        Current = (int)Math.Min(capacity, Current + due);
        _previous += due * interval;
    }
}
