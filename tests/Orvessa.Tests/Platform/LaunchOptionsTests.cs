/*
 * Checks the general command line options and the order in which the data folder is chosen. A
 * refusal must return false and also give an error text. The folder test passes its own variable
 * lookup, so the result does not depend on the environment of the machine running it.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Platform;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOptionInBothSpellings()
    {
        Assert.True(LaunchOptions.TryParse(
            ["--frames", "12", "--screenshot=/tmp/s.png", "--data-dir", "d", "--language", "de", "--log-level", "warning", "--cloud-dir=/mnt/sync/orvessa"],
            out var o, out var error), error);
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("/mnt/sync/orvessa", o.CloudDir);
        Assert.Equal("de", o.Language);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    /// <summary>
    /// The last two cases have a valid path and still fail, with or without --data-dir; the
    /// accepted line above also gives --frames. 1e3 shows that exponent notation is not read as a
    /// count.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1e3")]
    [InlineData("--log-level", "loud")]
    [InlineData("--screenshot", "")]
    [InlineData("--bogus")]
    [InlineData("--cloud-dir")]
    [InlineData("--cloud-dir", "")]
    [InlineData("--screenshot", "/tmp/s.png")]
    [InlineData("--screenshot", "/tmp/s.png", "--data-dir", "d")]
    public void RefusesBadInput(params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Command line first, then the override variable, then XDG_DATA_HOME, then HOME. A relative
    /// XDG path is skipped as if unset, which leads to /home/p/.local/share/orvessa.
    /// </summary>
    [Theory]
    [InlineData("/cmd", "/env", "/xdg", "/cmd")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/orvessa")]
    [InlineData(null, null, "relative", "/home/p/.local/share/orvessa")]
    [InlineData(null, null, null, "/home/p/.local/share/orvessa")]
    public void DataFolderFollowsItsOrder(string? cmd, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentOverride] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/p",
        };
        Assert.Equal(expected, DataFolder.Resolve(cmd, k => vars.GetValueOrDefault(k)));
    }
}
