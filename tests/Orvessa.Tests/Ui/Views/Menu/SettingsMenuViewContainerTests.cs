/*
 * Checks the settings page of the menu: mute buttons, volume sliders, haptics and the language
 * picker. Each change is followed to several places, namely the label or slider on screen, the
 * GameSettingsManager value, the entry in EphemeralData and, for some, the signal on the bus.
 * OpenSettings gives most tests a menu already on the page, while a test that must listen during
 * opening builds its MenuWorld itself. The EphemeralData reads use the settings manager's own key
 * constants.
 */
using System.Numerics;
using Orvessa.Config;
using Orvessa.Managers;
using Orvessa.Signals.Settings;
using Orvessa.Utils;
using Orvessa.ViewControllers.SharedUIView.Menu;

namespace Orvessa.Tests.Ui.Views.Menu;

public class SettingsMenuViewContainerTests
{
    /// <summary>
    /// The before callback runs after the managers exist but before the menu opens, so the page is
    /// first shown with the prepared settings. The caller owns the returned world and disposes it.
    /// </summary>
    private static MenuWorld OpenSettings(Action<GameSettingsManager>? before = null)
    {
        var world = new MenuWorld();
        before?.Invoke(world.Settings);
        world.Open();
        world.Click("Buttons/SettingsButton");
        return world;
    }

    [Theory]
    [InlineData("MusicMuteButton", GameSettingsManager.BackgroundMusicVolumeKey)]
    [InlineData("SoundMuteButton", GameSettingsManager.SoundEffectsVolumeKey)]
    public void MuteGoesToZeroAndBackToHalfNotToTheOldVolume(string button, string key)
    {
        // Both volumes start at 0.8, a value different from the 0.5 expected after unmuting, so
        // restoring the old volume would fail the test.
        using var world = OpenSettings(s =>
        {
            s.ChangeBackgroundMusicVolume(0.8f);
            s.ChangeSoundEffectsVolume(0.8f);
        });
        // Reads the manager anew on each call and picks the volume that belongs to the key under
        // test.
        float Volume() => key == GameSettingsManager.BackgroundMusicVolumeKey ? world.Settings.BackgroundMusicVolume : world.Settings.SoundEffectsVolume;

        world.Click("SettingsPage/" + button);
        // The manager's value and the stored one are compared as a pair, so a mute that changes
        // only one of them fails.
        Assert.Equal((0f, 0f), (Volume(), EphemeralData.GetFloat(key)));
        Assert.Equal("Off", world.Text("SettingsPage/" + button + "/Label"));

        world.Click("SettingsPage/" + button);
        Assert.Equal((0.5f, 0.5f), (Volume(), EphemeralData.GetFloat(key)));
        Assert.Equal("On", world.Text("SettingsPage/" + button + "/Label"));
    }

    [Fact]
    public void DraggingTheMusicIsHeardAtOnceAndStoredOnceWhenReleased()
    {
        using var world = OpenSettings();
        var signals = new List<float>();
        world.Windows.Economy.Bus.Subscribe<BackgroundMusicVolumeChangedSignal>(s => signals.Add(s.Value));
        var slider = world.Find("SettingsPage/MusicSlider")!;
        // Pointer positions are computed from the slider's on-screen rectangle, so the drag does
        // not depend on the layout's size.
        var rect = slider.RectTransform.WorldRect;
        var host = world.Windows.Host;

        host.PointerDown(new Vector2(rect.X + rect.Width * 0.9f, rect.Center.Y));
        host.Step();
        // Moves from 90% down in steps of 10%: i = 1 gives 0.8 of the width and i = 5 gives 0.4,
        // the value expected from the last signal.
        for (var i = 1; i <= 5; i++)
        {
            host.MoveTo(new Vector2(rect.X + rect.Width * (0.9f - 0.1f * i), rect.Center.Y));
            host.Step();
        }

        // the music follows the drag, but nothing is stored yet
        Assert.Equal(0.4f, signals[^1], 2);
        Assert.Equal(GameSettingsManager.DefaultVolume, world.Settings.BackgroundMusicVolume);
        // The fallback of -1 lies outside the volume range, so getting it back shows that nothing
        // is stored under the key.
        Assert.Equal(-1f, EphemeralData.GetFloat(GameSettingsManager.BackgroundMusicVolumeKey, -1f));
        var heard = signals.Count;

        // Released at the same 40% point where the drag ended, so the release itself does not move
        // the value.
        host.PointerUp(new Vector2(rect.X + rect.Width * 0.4f, rect.Center.Y));
        host.Step();

        // Letting go fires exactly one more signal, the one that goes with storing the value.
        Assert.Equal(heard + 1, signals.Count);
        var stored = signals[^1];
        Assert.Equal(0.4f, stored, 2);
        // The signal is only near 0.4, but the manager, the storage and the slider must hold
        // exactly the same float as the signal.
        Assert.Equal(stored, world.Settings.BackgroundMusicVolume);
        Assert.Equal(stored, EphemeralData.GetFloat(GameSettingsManager.BackgroundMusicVolumeKey));
        Assert.Equal(stored, world.View.SettingsPage!.MusicSlider!.Value);
    }

    [Fact]
    public void TheSlidersOpenOnTheStoredVolumesWithoutStoringAgain()
    {
        // The volumes are set before subscribing, because those changes are not the ones to count;
        // the subscriptions then come before Open, so a slider that reported its initial value as
        // a change would be caught.
        using var world = new MenuWorld();
        world.Settings.ChangeBackgroundMusicVolume(0.3f);
        world.Settings.ChangeSoundEffectsVolume(0.7f);
        var signals = 0;
        world.Windows.Economy.Bus.Subscribe<BackgroundMusicVolumeChangedSignal>(_ => signals++);
        world.Windows.Economy.Bus.Subscribe<SoundEffectsVolumeChangedSignal>(_ => signals++);
        world.Open();
        world.Click("Buttons/SettingsButton");

        Assert.Equal((0.3f, 0.7f), (world.View.SettingsPage!.MusicSlider!.Value, world.View.SettingsPage.SoundSlider!.Value));
        Assert.Equal(0, signals);
    }

    /// <summary>
    /// The toggle is nested inside the button. Whichever of the two is clicked, the setting must
    /// flip exactly once, since two flips would leave it unchanged.
    /// </summary>
    [Theory]
    [InlineData("SettingsPage/HapticsButton")]
    [InlineData("SettingsPage/HapticsButton/HapticsToggle")]
    public void HapticsFlipAndAreStored(string path)
    {
        using var world = OpenSettings();
        Assert.Equal("On", world.Text("SettingsPage/HapticsButton/HapticsToggle/Label"));

        world.Click(path);
        // The fallback is the opposite of the expected value, true here and false below, so a
        // missing entry cannot pass as a stored one.
        Assert.Equal((false, false), (world.Settings.HapticEnabled, EphemeralData.GetBool(GameSettingsManager.HapticEnabledKey, true)));
        Assert.Equal("Off", world.Text("SettingsPage/HapticsButton/HapticsToggle/Label"));

        world.Click(path);
        Assert.Equal((true, true), (world.Settings.HapticEnabled, EphemeralData.GetBool(GameSettingsManager.HapticEnabledKey, false)));
    }

    [Fact]
    public void PickingGermanStoresItAndEveryShownTextChangesAtOnce()
    {
        using var world = OpenSettings();
        var languageChanges = 0;
        world.Windows.Economy.Bus.Subscribe<LanguageChangedSignal>(_ => languageChanges++);
        Assert.False(world.Shown("SettingsPage/LanguageList"));

        world.Click("SettingsPage/LanguageButton");
        // The list opens with the current language marked, so only the English option carries the
        // Selected node.
        Assert.True(world.Shown("SettingsPage/LanguageList/OptionEn/Selected"));
        Assert.False(world.Shown("SettingsPage/LanguageList/OptionDe/Selected"));
        world.Click("SettingsPage/LanguageList/OptionDe");

        Assert.Equal(1, languageChanges);
        // The language is stored as the integer value of the enum, so changing those numbers would
        // change the meaning of saved settings.
        Assert.Equal((int)Language.De, EphemeralData.GetInt(GameSettingsManager.CurrentLanguageKey));
        Assert.False(world.Shown("SettingsPage/LanguageList"));
        // Samples the header, a title, two button labels and the language name without reopening
        // the page, so the texts must refresh in place.
        Assert.Equal(
            ("Menü > Einstellungen", "Musik", "Zurück", "An", "Deutsch"),
            (world.Text("Header/Title"), world.Text("SettingsPage/MusicTitle"), world.Text("SettingsPage/BackButton/Label"),
                world.Text("SettingsPage/MusicMuteButton/Label"), world.Text("SettingsPage/LanguageButton/Label")));

        world.Click("SettingsPage/BackButton");
        // The main buttons were hidden when the language changed, yet they must read German once
        // they are back.
        Assert.Equal(("Menü", "Einstellungen"), (world.Text("Header/Title"), world.Text("Buttons/SettingsButton/Label")));
    }
}
