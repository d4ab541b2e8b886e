using System.Text.Json.Serialization;
using Orvessa.Config;
using Orvessa.Config.Definitions.Crafting;
using Orvessa.Config.Features;
using Orvessa.Engine.Logging;
using Orvessa.Utils;

namespace Orvessa.Managers.Crafting;

/// <summary>Where a station's one running recipe works, from a start to an end time stamp of the game clock.</summary>
public sealed class CraftingStationWorkbench
{
    private readonly GameClockManager _clock;
    private readonly FormulaManager _formulas;
    private CraftingRecipeDefinition? _recipe;
    private TimeSpan _duration;
    private long _startTimeStamp;
    private long _endTimeStamp;

    internal CraftingStationWorkbench(GameClockManager clock, FormulaManager formulas)
    {
        _clock = clock;
        _formulas = formulas;
    }

    public event Action<string>? OnStarted;
    public event Action<string, long>? OnFinished;
    public event Action<string>? OnRemoved;

    public bool Active => _recipe is not null;
    public string? RecipeId => _recipe?.Id;
    public CraftingRecipeDefinition? Recipe => _recipe;
    public long StartTimeStamp => _startTimeStamp;
    public long EndTimeStamp => _endTimeStamp;

    public TimeSpan Duration => _recipe is null ? TimeSpan.Zero : _formulas.CalculateCraftTime(_duration);

    public float TimeLeft => _endTimeStamp - _clock.LastTimestamp;

    public float Progress
    {
        get
        {
            if (_endTimeStamp == _startTimeStamp) return 0f;
            var progress = (float)(_clock.LastTimestamp - _startTimeStamp) / (_endTimeStamp - _startTimeStamp);
            return Math.Clamp(progress, 0f, 1f);
        }
    }

    public BigDouble ExpediteCost => _recipe is null
        ? CraftingConfig.DefaultBackExpediteCost
        : GameConfig.Crafting.GetExpediteCost(_recipe.Length, Progress);

    public BigDouble ResourceAmount => _recipe is null
        ? BigDouble.Zero
        : _formulas.CalculateRecipeCostAmount(_recipe.Id, _recipe.ResourceAmount);

    public BigDouble ResultAmount => _recipe is null
        ? BigDouble.Zero
        : _formulas.CalculateRecipeResultAmount(_recipe.Id, _recipe.ResultAmount);

    /// <summary>Starts a recipe at the given time (now when none); a busy workbench keeps what it has.</summary>
    public void Assign(string recipeId, long? startTimeStamp = null)
    {
        if (_recipe is not null) return;
        var recipe = GameConfig.Crafting.GetRecipe(recipeId);
        if (recipe is null)
        {
            Log.Warning("Recipe with id:" + recipeId + " not found");
            return;
        }
        Set(recipe, startTimeStamp ?? _clock.LastTimestamp);
        OnStarted?.Invoke(recipe.Id);
    }

    /// <summary>Puts a saved recipe back without announcing it: it was started in an earlier session.</summary>
    internal void RestoreRecipe(CraftingRecipeDefinition recipe, long startTimeStamp)
    {
        if (_recipe is not null) return;
        Set(recipe, startTimeStamp);
    }

    /// <summary>The end follows the current speed, counted from the recorded start.</summary>
    public void Validate()
    {
        if (_recipe is not null) _endTimeStamp = _startTimeStamp + WholeSeconds(Duration);
    }

    /// <summary>Finishes every recipe whose end has passed; each finish may start the next one at that end.</summary>
    internal void OnTick(long timeStamp)
    {
        while (_recipe is not null && timeStamp >= _endTimeStamp) FinishRecipe(_endTimeStamp);
    }

    /// <summary>Finishes the running recipe now; the crystals are paid by the caller.</summary>
    public void Expedite()
    {
        if (_recipe is not null) FinishRecipe(_clock.LastTimestamp);
    }

    internal void Remove()
    {
        if (_recipe is null) return;
        var recipeId = _recipe.Id;
        Clear();
        OnRemoved?.Invoke(recipeId);
    }

    internal void Clear()
    {
        _recipe = null;
        _duration = TimeSpan.Zero;
        _startTimeStamp = 0;
        _endTimeStamp = 0;
    }

    private void FinishRecipe(long endTimeStamp)
    {
        var recipeId = _recipe!.Id;
        Clear();
        OnFinished?.Invoke(recipeId, endTimeStamp);
    }

    private void Set(CraftingRecipeDefinition recipe, long startTimeStamp)
    {
        _duration = GameConfig.Crafting.GetRecipeDuration(recipe.Length);
        _startTimeStamp = startTimeStamp;
        _recipe = recipe;
        _endTimeStamp = startTimeStamp + WholeSeconds(Duration);
    }

    private static long WholeSeconds(TimeSpan duration) => (long)duration.TotalSeconds;

    public sealed class SaveState
    {
        [JsonPropertyName("ar")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? AssignedRecipeId { get; set; }

        [JsonPropertyName("sts")]
        public long StartTimeStamp { get; set; }
    }
}
