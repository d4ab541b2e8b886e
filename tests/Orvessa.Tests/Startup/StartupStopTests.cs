/*
 * Checks that a start which cannot go on ends on the loading screen with a message, and that the
 * save folder stays as it was. Broken builds a harness whose configuration and translation both
 * read through DamagedAssets, which spoils one named file. The tests then start the host and step
 * frames until StartupFailure or the screen's Stopped flag is set. A damaged file offers no Retry,
 * while an unreadable save does, because that may clear up while the game is open.
 */
using Orvessa.Config;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Managers;
using Orvessa.Tests.Settings;

namespace Orvessa.Tests.Startup;

/// <summary>A broken install or an unreadable save stops the start on the loading screen, and no save is touched.</summary>
public sealed class StartupStopTests : GlobalStateTest
{
    /// <summary>
    /// Each name here yields three damage cases, so 16 files give 48 runs. A packaged file that is
    /// not listed is not covered.
    /// </summary>
    private static readonly string[] PackagedFiles =
    [
        "Configs/Planets/planets_data", "Configs/Planets/dome_thresholds", "Configs/Buildings/generators_data",
        "Configs/Buildings/mines_data", "Configs/Buildings/upgrade_threshold", "Configs/Planets/planet_slot",
        "Configs/utility_settings", "Configs/Research/research_settings", "Configs/Research/research_data",
        "Configs/Research/research_tiers", "Configs/Crafting/crafting_settings", "Configs/Crafting/crafting_stations",
        "Configs/Crafting/crafting_recipes", "Configs/Resources/resources_data", "Configs/Shop/shop_settings",
        Translation.AssetName,
    ];

    /// <summary>The shipped assets with one file removed or replaced.</summary>
    private sealed class DamagedAssets(string name, string? text) : IAssetStore
    {
        private readonly IAssetStore _shipped = new FileAssetStore();

        public string? ReadText(string asset) => ReadText(asset, out _);

        public string? ReadText(string asset, out string? failure)
        {
            // Matches the exact asset name; any other request goes to the shipped files, so one
            // file at a time is at fault.
            if (asset != name) return _shipped.ReadText(asset, out failure);
            // Null text plays a missing file and reports a failure. Other text is returned as a
            // successful read, so the fault has to be noticed when the content is parsed or
            // checked.
            failure = text is null ? "not found" : null;
            return text;
        }
    }

    public static TheoryData<string, string?> Damages()
    {
        var data = new TheoryData<string, string?>();
        foreach (var file in PackagedFiles)
        {
            // The three kinds are a missing file, JSON cut off in the middle, and valid JSON that
            // holds an empty array.
            data.Add(file, null);
            data.Add(file, "{ \"broken\": ");
            data.Add(file, "[]");
        }
        return data;
    }

    private static StartupHarness Broken(string file, string? text, string? folder = null)
    {
        var assets = new DamagedAssets(file, text);
        // A folder passed in belongs to the caller, who still has to inspect it after the harness
        // is disposed and then delete it.
        var game = new StartupHarness(folder) { KeepFolder = folder is not null };
        game.Host.Lifecycle.LoadConfiguration = () => Configuration.Load(assets);
        // The translation sheet is read through its own static store and not through
        // Configuration.Load, so both must be pointed at the damaged assets before the host
        // starts.
        Translation.AssetStore = assets;
        return game;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPackagedFileStopsOnTheLoadingScreenNamingItAndWritesNothing(string file, string? text)
    {
        using var log = Log.Capture();
        using var game = Broken(file, text);

        game.Host.Start();
        game.StepUntil(() => game.Host.Lifecycle.StartupFailure is not null, 60);
        // Ten more frames after the failure show that the sequence does not carry on behind the
        // stop screen.
        for (var i = 0; i < 10; i++) game.Step();

        var expected = "assets/" + file + ".json";
        Assert.StartsWith(expected + ": ", game.Host.Lifecycle.StartupFailure);
        Assert.False(game.Host.Lifecycle.GameLoaded);
        Assert.False(game.Host.GameState.GameStateExists);
        Assert.False(File.Exists(game.SavePath));
        Assert.True(log.Contains(LogLevel.Error, expected));
        var screen = game.Host.Scenes.LoadingScreen!;
        Assert.True(screen.Stopped);
        Assert.Contains(expected, screen.StopMessage!.Text);
        // Retry stays hidden for a damaged install, in contrast to the unreadable save further
        // down.
        Assert.False(screen.RetryButton!.Node.ActiveSelf);
        Assert.False(screen.ProgressBar!.ActiveSelf);
    }

    [Theory]
    [InlineData("Configs/Planets/planet_slot")]
    [InlineData("Configs/Research/research_data")]
    [InlineData("Configs/Crafting/crafting_stations")]
    public void ASaveIsLeftAsItWasWhenAFileItNeedsIsMissing(string file)
    {
        string folder;
        using (var first = new StartupHarness { KeepFolder = true })
        {
            first.Start();
            first.Host.Quit();
            folder = first.Folder;
        }

        // Taken after the first game is disposed, so the bytes and names are those of a finished,
        // closed save.
        var save = File.ReadAllBytes(Path.Combine(folder, "state.bin"));
        var filesBefore = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        using (var second = Broken(file, null, folder))
        {
            second.Host.Start();
            second.StepUntil(() => second.Host.Lifecycle.StartupFailure is not null, 60);
            // the window's close button still runs the quit path: it must not write the empty game either
            second.Host.Quit();
        }

        Assert.Equal(save, File.ReadAllBytes(Path.Combine(folder, "state.bin")));
        // Comparing names catches stray backups or temporary files as well. The log is filtered
        // from the later list so that one created by the second run does not count as a change.
        Assert.Equal(filesBefore, Directory.GetFiles(folder).Select(Path.GetFileName).Order().Where(n => n != "orvessa.log").ToArray());
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(Language.En, "The game cannot start", "Quit")]
    [InlineData(Language.De, "Das Spiel kann nicht starten", "Beenden")]
    public void TheStopScreenSpeaksThePlayersLanguageAndQuitAsksTheWindowToClose(Language language, string title, string quit)
    {
        GameSettingsManager.LanguageOverride = language;
        // Damages a file other than the translation sheet, so the German texts can still be read.
        using var game = Broken("Configs/Planets/planet_slot", "[]");

        game.Host.Start();
        Assert.True(game.StepUntil(() => game.Host.Scenes.LoadingScreen!.Stopped, 60));
        var screen = game.Host.Scenes.LoadingScreen!;

        Assert.Equal(title, screen.StopTitle!.Text);
        Assert.Equal(quit, screen.QuitLabel!.Text);
        Assert.True(screen.StopMessage!.WordWrap);
        Assert.False(game.Host.Events.QuitRequested);
        screen.QuitButton!.Click();
        Assert.True(game.Host.Events.QuitRequested);
    }

    [Fact]
    public void ABrokenSheetStillGetsAStopScreenInEnglish()
    {
        // The damaged file is the very sheet that holds the screen's texts, so the title and label
        // must not depend on reading it.
        using var game = Broken(Translation.AssetName, "{ \"broken\": ");

        game.Host.Start();
        Assert.True(game.StepUntil(() => game.Host.Scenes.LoadingScreen!.Stopped, 60));

        Assert.Equal("The game cannot start", game.Host.Scenes.LoadingScreen!.StopTitle!.Text);
        Assert.Equal("Quit", game.Host.Scenes.LoadingScreen.QuitLabel!.Text);
    }

    [Fact]
    public void AnExceptionFromAnyStepStopsWithItsMessageInsteadOfHanging()
    {
        using var game = new StartupHarness();
        // Unlike the damaged files, this exception names no asset; its message still has to reach
        // both StartupFailure and the screen.
        game.Host.Lifecycle.LoadConfiguration = () => throw new InvalidOperationException("the planets could not be counted");

        game.Host.Start();
        Assert.True(game.StepUntil(() => game.Host.Scenes.LoadingScreen!.Stopped, 60));

        Assert.Contains("the planets could not be counted", game.Host.Lifecycle.StartupFailure);
        Assert.Contains("the planets could not be counted", game.Host.Scenes.LoadingScreen!.StopMessage!.Text);
    }

    [Fact]
    public void AnUnreadableSaveOffersRetryAndGoesOnWhenItCanBeReadAgain()
    {
        using var game = new StartupHarness();
        // a link that points at itself exists but every read of it fails, as a locked file does
        File.CreateSymbolicLink(game.SavePath, game.SavePath);

        game.Host.Start();
        Assert.True(game.StepUntil(() => game.Host.Scenes.LoadingScreen!.Stopped, 120));
        var screen = game.Host.Scenes.LoadingScreen!;

        // ReadBlocked sets this apart from a missing save: with no file at all the start would go
        // on and create a new game.
        Assert.True(game.Host.GameState.ReadBlocked);
        Assert.False(game.Host.GameState.GameStateExists);
        Assert.Contains(game.SavePath, screen.StopMessage!.Text);
        Assert.Contains(game.SavePath, game.Host.Lifecycle.StartupFailure);
        Assert.True(screen.RetryButton!.Node.ActiveSelf);
        Assert.True(screen.QuitButton!.Node.ActiveSelf);

        // still locked: Retry comes back to the same screen
        screen.RetryButton.Click();
        Assert.True(game.StepUntil(() => screen.Stopped, 60));
        Assert.False(game.Host.Lifecycle.GameLoaded);

        // Deleting the link leaves no save, so this Retry begins a new game, clears the failure
        // and writes a regular file at the same path.
        File.Delete(game.SavePath);
        screen.RetryButton.Click();
        Assert.True(game.StepUntil(() => game.Host.Lifecycle.GameLoaded, 120));
        Assert.Null(game.Host.Lifecycle.StartupFailure);
        Assert.True(File.Exists(game.SavePath));
    }
}
