/*
 * Checks how the notify-send program is looked up and how its process start is put together, with
 * the environment and the file check passed in as delegates so that the machine running the tests
 * has no influence.
 */
using Orvessa.Engine.Platform;

namespace Orvessa.Tests.Services.Notifications;

public sealed class NotifySendCommandTests
{
    [Theory]
    [InlineData(null, "/opt/x:/usr/bin", "/usr/bin/notify-send")]
    [InlineData("true", "/usr/bin", null)] // CI has no desktop to show it on
    [InlineData("", "bin:/usr/bin", "/usr/bin/notify-send")] // a relative entry is never searched
    [InlineData(null, "bin", null)]
    [InlineData(null, null, null)]
    public void TheProgramIsFoundOnAbsolutePathsOutsideCi(string? ci, string? path, string? expected)
    {
        // The relative "bin/notify-send" is reported as existing, so the "bin" rows pass only if
        // that entry is skipped, not because nothing was found there.
        var found = NotifySendCommand.Locate(
            name => name switch { "CI" => ci, "PATH" => path, _ => null },
            file => file is "/usr/bin/notify-send" or "bin/notify-send");
        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData("-u critical", "$(rm -rf ~); `id` | tee \"x\"")]
    [InlineData("Колония скучает по вам!", "Ваши квоны продолжают работать.")]
    public void TitleAndBodyAreSeparateArgumentsWithoutAShell(string title, string body)
    {
        var start = NotifySendCommand.StartInfo("/usr/bin/notify-send", title, body);
        Assert.False(start.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", start.FileName);
        Assert.Equal(string.Empty, start.Arguments);
        // Everything after "--" is text, so a title like "-u critical" is not read as an option.
        // Each list item arrives as one argument, so quotes and backticks need no escaping.
        Assert.Equal(["--app-name=Orvessa", "--", title, body], start.ArgumentList);
    }
}
