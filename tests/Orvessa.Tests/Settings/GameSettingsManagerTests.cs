/*
 * Checks how the player's settings are loaded, changed, stored and announced, and how the system
 * language is found from locale variables. The constructor gives Translation a small in-memory
 * sheet and collects four kinds of setting signal in one list. A typical test builds a manager
 * with Manager(), awaits Load(), and compares the manager's properties with the keys in Store and
 * with the static Translation or HapticPlayer state. Another manager over the same Store plays the
 * next start of the game.
 */
using System.Globalization;
using Orvessa.Config;
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Signals.Settings;
using Orvessa.Utils;

namespace Orvessa.Tests.Settings;

public sealed class GameSettingsManagerTests : GlobalStateTest
{
    /// <summary>
    /// The single id has a different text in each language, so the text that Translation.Get
    /// returns shows which language is loaded.
    /// </summary>
    private const string Sheet = """
        { "Menu": [ { "Ids": "menu:hello", "En": "Hello", "Pl": "Cześć", "De": "Hallo", "Fr": "Salut", "Es": "Hola", "Pt": "Olá", "Ru": "Привет" } ] }
        """;

    private readonly SignalBus _bus = new();
    /// <summary>
    /// Signals of all four types land here in firing order. xUnit builds a new instance of the
    /// class for each test, so the list starts empty.
    /// </summary>
    private readonly List<object> _signals = new();

    public GameSettingsManagerTests()
    {
        // This has to be in place before a test calls Load or ChangeLanguage, because both take
        // their texts from this static store.
        Translation.AssetStore = new MemoryAssetStore().Add(Translation.AssetName, Sheet);
        _bus.Subscribe<LanguageChangedSignal>(_signals.Add);
        _bus.Subscribe<BackgroundMusicVolumeChangedSignal>(_signals.Add);
        _bus.Subscribe<SoundEffectsVolumeChangedSignal>(_signals.Add);
        _bus.Subscribe<HapticEnabledChangedSignal>(_signals.Add);
    }

    /// <summary>
    /// Environment lookups are answered from a dictionary that holds only LANG, so the locale of
    /// the machine running the test has no influence. Managers built here share the bus and the
    /// store.
    /// </summary>
    private GameSettingsManager Manager(string? lang = "en_GB.UTF-8", string culture = "en-GB")
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang };
        return new GameSettingsManager(_bus, new SystemLanguage(name => env.GetValueOrDefault(name), () => new CultureInfo(culture)));
    }

    /// <summary>
    /// The first variable with a non-empty value decides, in the order LC_ALL, LC_MESSAGES, LANG.
    /// Once one is set the culture is not consulted, even if its language is unsupported: uk_UA
    /// with a ru-RU culture gives English, not Russian. Empty strings count as unset, so the last
    /// row falls through to fr-FR.
    /// </summary>
    [Theory]
    [InlineData("pl_PL.UTF-8", null, null, "en-US", Language.Pl)]
    [InlineData("en_US.UTF-8", null, "de_DE@euro", "en-US", Language.De)] // LC_ALL wins
    [InlineData("en_US.UTF-8", "fr_FR", null, "en-US", Language.Fr)] // LC_MESSAGES before LANG
    [InlineData("pt_BR.UTF-8", null, null, "en-US", Language.Pt)]
    [InlineData("es_ES", null, null, "en-US", Language.Es)]
    [InlineData("ru_RU.UTF-8", null, null, "en-US", Language.Ru)]
    [InlineData("uk_UA.UTF-8", null, null, "ru-RU", Language.En)]
    [InlineData("it_IT.UTF-8", null, null, "en-US", Language.En)]
    [InlineData("sr_RS@latin", null, null, "en-US", Language.En)]
    [InlineData("C", null, null, "de-DE", Language.En)]
    [InlineData("POSIX", null, null, "de-DE", Language.En)]
    [InlineData(null, null, null, "pl-PL", Language.Pl)] // no locale variables: the .NET culture
    [InlineData("", "", "", "fr-FR", Language.Fr)]
    public void SystemLanguageFollowsThePosixLocale(string? lang, string? messages, string? all, string culture, Language expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        var system = new SystemLanguage(name => env.GetValueOrDefault(name), () => new CultureInfo(culture));
        Assert.Equal(expected, system.Detect());
    }

    [Fact]
    public async Task FirstStartFollowsTheSystemUntilThePlayerPicks()
    {
        // The capture must be open before Load runs, or the messages checked below would be
        // missed.
        using var log = Log.Capture();
        var settings = Manager("pl_PL.UTF-8");
        await settings.Load();

        Assert.Equal(Language.Pl, settings.CurrentLanguage);
        Assert.Equal("Cześć", Translation.Get("menu:hello"));
        // A detected language is not written, so a later start detects it again. Only the player's
        // own choice creates the key.
        Assert.False(Store.HasKey(GameSettingsManager.CurrentLanguageKey));
        // Loading raises none of these signals, so listeners have to read the initial values
        // themselves.
        Assert.Empty(_signals);
        Assert.True(log.Contains(LogLevel.Info, "Using system based language set to Pl"));
        Assert.True(log.Contains(LogLevel.Info, "Translations loaded for Pl"));
        Assert.True(log.Contains(LogLevel.Info, "Game settings loaded"));

        await settings.ChangeLanguage(Language.En);
        // The choice is stored as the enum's number, here 1 for En. Renumbering Language would
        // change the meaning of values already saved.
        Assert.Equal(1, Store.GetInt(GameSettingsManager.CurrentLanguageKey));
        Assert.Equal("Hello", Translation.Get("menu:hello"));
        Assert.Equal(new object[] { new LanguageChangedSignal() }, _signals);
        Assert.True(log.Contains(LogLevel.Info, "Language changed to En"));

        // The system locale is still Polish, so English can only come from the stored choice.
        var nextStart = Manager("pl_PL.UTF-8");
        await nextStart.Load();
        Assert.Equal(Language.En, nextStart.CurrentLanguage);
        Assert.True(log.Contains(LogLevel.Info, "Using user configured language set to En"));
    }

    [Fact]
    public async Task TheCommandLineLanguageIsUsedButNotStoredUntilThePlayerPicks()
    {
        // The stored language, the override and the system locale are Spanish, Russian and
        // English, so the Russian text below proves that the override wins.
        Store.SetInt(GameSettingsManager.CurrentLanguageKey, (int)Language.Es);
        GameSettingsManager.LanguageOverride = Language.Ru;
        var settings = Manager();

        await settings.Load();
        Assert.Equal("Привет", Translation.Get("menu:hello"));
        Assert.Equal((int)Language.Es, Store.GetInt(GameSettingsManager.CurrentLanguageKey));

        await settings.ChangeLanguage(Language.De);
        Assert.Equal(Language.De, settings.CurrentLanguage);
        // The player's pick must clear the static override, which would otherwise win again at the
        // next Load.
        Assert.Null(GameSettingsManager.LanguageOverride);
    }

    [Fact]
    public async Task AStoredLanguageWeNeverWriteFollowsTheSystem()
    {
        // 42 is not accepted as a language, so Load warns and falls back to the system locale
        // instead of failing.
        Store.SetInt(GameSettingsManager.CurrentLanguageKey, 42);
        using var log = Log.Capture();
        var settings = Manager("fr_FR.UTF-8");

        await settings.Load();
        Assert.Equal(Language.Fr, settings.CurrentLanguage);
        Assert.True(log.Contains(LogLevel.Warning, "ignoring the stored language 42"));
    }

    [Fact]
    public async Task AFailedLanguageChangeFiresNothing()
    {
        var settings = Manager();
        await settings.Load();
        // Swapped in only after a good Load, so that the failure hits a manager already showing
        // English.
        Translation.AssetStore = new MemoryAssetStore().Add(Translation.AssetName,
            """{ "A": [ { "Ids": "x", "En": "1" }, { "Ids": "X", "En": "2" } ] }""");

        await Assert.ThrowsAsync<PackagedFileException>(() => settings.ChangeLanguage(Language.De));
        // A change is announced only after the new texts have loaded. On failure the English texts
        // from the earlier sheet stay in use.
        Assert.Empty(_signals);
        Assert.Equal("Hello", Translation.Get("menu:hello"));
    }

    /// <summary>
    /// Only a stored 0 switches haptics off. An absent key, -1 and an unexpected 7 all read as on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)] // -1 is the missing marker
    [InlineData(7, true)]
    public async Task HapticsAreOnUnlessStoredOff(int? stored, bool expected)
    {
        if (stored is { } value) Store.SetInt(GameSettingsManager.HapticEnabledKey, value);
        var settings = Manager();

        await settings.Load();
        Assert.Equal(expected, settings.HapticEnabled);
        // Load must also pass the value to the static HapticPlayer, which decides by it whether a
        // pattern is played.
        Assert.Equal(expected, HapticPlayer.Enabled);
    }

    [Fact]
    public async Task VolumesReadTheStoreWithHalfAsDefault()
    {
        var settings = Manager();
        await settings.Load();
        Assert.Equal(0.5f, settings.BackgroundMusicVolume);
        Assert.Equal(0.5f, settings.SoundEffectsVolume);

        // The key names are written out here, so renaming one in the manager fails this test
        // instead of silently dropping volumes that players have saved.
        Store.SetFloat("BackgroundMusicVolume", 0.2f);
        Store.SetFloat("SoundEffectsVolumeKey", 0.9f);
        // A key that merely begins with the real name must not affect the result.
        Store.SetInt("SoundEffectsVolumeKey_not", 1);
        // A repeated Load on the same manager has to read the store again rather than keep its
        // first values.
        await settings.Load();
        Assert.Equal(0.2f, settings.BackgroundMusicVolume);
        Assert.Equal(0.9f, settings.SoundEffectsVolume);
    }

    [Fact]
    public async Task EveryChangeStoresTheValueAndSignalsEvenWhenUnchecked()
    {
        using var log = Log.Capture();
        var settings = Manager();
        await settings.Load();

        settings.ChangeBackgroundMusicVolume(1.5f); // stored as given
        settings.ChangeSoundEffectsVolume(0f);
        settings.ChangeSoundEffectsVolume(0f); // the same value signals again
        settings.ChangeHapticEnabled(false);

        Assert.Equal(1.5f, Store.GetFloat("BackgroundMusicVolume"));
        // The default of -1 tells a stored 0 apart from a missing key, which would also read as 0
        // without it.
        Assert.Equal(0f, Store.GetFloat("SoundEffectsVolumeKey", -1f));
        Assert.Equal(0, Store.GetInt("HapticEnabled", -1));
        Assert.Equal((1.5f, 0f, false), (settings.BackgroundMusicVolume, settings.SoundEffectsVolume, settings.HapticEnabled));
        Assert.False(HapticPlayer.Enabled);
        // One list for all types also fixes the order between them. The sound volume of 0 appears
        // twice because setting an unchanged value still signals.
        Assert.Equal(new object[]
        {
            new BackgroundMusicVolumeChangedSignal(1.5f),
            new SoundEffectsVolumeChangedSignal(0f),
            new SoundEffectsVolumeChangedSignal(0f),
            new HapticEnabledChangedSignal(false),
        }, _signals);
        Assert.True(log.Contains(LogLevel.Info, "Haptic enabled changed to False"));
    }

    [Fact]
    public async Task AfterTheStoreIsClearedEverySettingIsBackToItsDefault()
    {
        var settings = Manager("de_DE.UTF-8");
        await settings.Load();
        // Each value set here differs from its default (Ru against De, 0.1 against 0.5, off
        // against on), so anything left over after the reload would show.
        await settings.ChangeLanguage(Language.Ru);
        settings.ChangeBackgroundMusicVolume(0.1f);
        settings.ChangeSoundEffectsVolume(0.1f);
        settings.ChangeHapticEnabled(false);

        Store.DeleteAll();
        await settings.Load();

        Assert.Equal((Language.De, 0.5f, 0.5f, true),
            (settings.CurrentLanguage, settings.BackgroundMusicVolume, settings.SoundEffectsVolume, settings.HapticEnabled));
    }

    [Fact]
    public async Task TheContainerBuildsTheManagerWithTheSystemLocale()
    {
        // the interface culture flows with this test only; it decides when no locale variable is set
        CultureInfo.CurrentUICulture = new CultureInfo("pl-PL");
        var container = new DiContainer();
        container.BindInstance(_bus);
        container.Bind<GameSettingsManager>();
        container.Build();
        var manager = container.Resolve<GameSettingsManager>();

        await manager.Load();

        // The container-built manager reads the real environment, so the expected language is
        // worked out the same way. Polish is certain only when no locale variable is set on the
        // machine.
        var system = new SystemLanguage();
        Assert.Equal(system.Detect(), manager.CurrentLanguage);
        if (system.LocaleName() is null) Assert.Equal(Language.Pl, manager.CurrentLanguage);
    }
}
