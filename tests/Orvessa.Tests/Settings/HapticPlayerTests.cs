/*
 * Checks that HapticPlayer records patterns in LastPlayed and PlayedCount only while haptics are
 * on, and that a suppressed pattern leaves the previous record in place.
 */
using Orvessa.Utils;

namespace Orvessa.Tests.Settings;

public sealed class HapticPlayerTests : GlobalStateTest
{
    [Fact]
    public void PatternsAreRecordedOnlyWhileHapticsAreOn()
    {
        HapticPlayer.Soft();
        Assert.Equal(HapticPattern.Soft, HapticPlayer.LastPlayed.Pattern);

        HapticPlayer.PlayConstant(1f);
        Assert.Equal(new HapticPlayback(HapticPattern.Constant, 1f, 0.8f, 0.8f), HapticPlayer.LastPlayed);

        HapticPlayer.HapticEnabled(false);
        HapticPlayer.Heavy();
        Assert.Equal(HapticPattern.Constant, HapticPlayer.LastPlayed.Pattern);
        Assert.Equal(2, HapticPlayer.PlayedCount);

        HapticPlayer.HapticEnabled(true);
        HapticPlayer.Light();
        // Neither 0 nor NaN starts a playback, so Light remains the last pattern.
        HapticPlayer.PlayConstant(0f);
        HapticPlayer.PlayConstant(float.NaN);
        Assert.Equal(HapticPattern.Light, HapticPlayer.LastPlayed.Pattern);
    }
}
