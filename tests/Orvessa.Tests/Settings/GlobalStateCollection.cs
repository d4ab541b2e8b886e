using Orvessa.Config;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Utils;

namespace Orvessa.Tests.Settings;

/// <summary>Tests that touch the game-wide texts, preferences or haptics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global settings state";
}

/// <summary>Gives each test fresh game-wide state and puts the real one back afterwards.</summary>
public abstract class GlobalStateTest : IDisposable
{
    private readonly IPreferenceStore _previousStore = Preferences.Current;
    private readonly IAssetStore? _previousAssets = Translation.AssetStore;

    protected GlobalStateTest()
    {
        Preferences.Current = Store;
        Translation.Clear();
        HapticPlayer.Reset();
        GameSettingsManager.LanguageOverride = null;
    }

    protected MemoryPreferenceStore Store { get; } = new();

    public virtual void Dispose()
    {
        Preferences.Current = _previousStore;
        Translation.AssetStore = _previousAssets;
        Translation.Clear();
        HapticPlayer.Reset();
        GameSettingsManager.LanguageOverride = null;
    }
}
