/*
 * Drives the debug keypad through real clicks and checks what unlocking changes in the interface.
 * Keypad builds the panel, the console and a node that shows only when unlocked, all tied to one
 * DebugOptionsManager, then opens the console. Tests type digits and read the console's input, the
 * manager's Unlocked flag and which nodes are active. The last test needs no interface and checks
 * how the access code is read from a setting.
 */
using Orvessa.Engine.Logging;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.DebugOptions;
using Orvessa.Tests.Ui.Views;
using Orvessa.UtilityComponents.DebugTools;

namespace Orvessa.Tests.Services.Debug;

/// <summary>The keypad as the game ships it: typing the access code unlocks the debug tools, anything else does not.</summary>
public class DebugConsoleTests
{
    /// <summary>
    /// Set explicitly on the manager, so the typing tests do not depend on DefaultAccessCode.
    /// </summary>
    private const string Code = "31415926";
    private const string Panel = "SharedUICanvas/DebugConsole/Panel/";

    private sealed class Keypad : IDisposable
    {
        public Keypad()
        {
            World = new WindowWorld();
            Manager = new DebugOptionsManager { AccessCode = Code };
            World.Build<DebugPanelView>(SharedUIManager.DebugPanelView);
            Console = World.Build<DebugConsole>(SharedUIManager.DebugConsoleView);
            Console.Construct(Manager, World.Shared);
            // a debug-only object elsewhere in the interface
            DebugOnly = new Node("DebugOnly", World.Host.Find("SharedUICanvas")!);
            // The linker ties the node's active state to the manager: the tests expect DebugOnly
            // to be off while locked and on once the code is complete.
            var linker = new DebugOptionLinker();
            linker.Construct(Manager);
            DebugOnly.AddComponent(linker);
            World.Shared.OpenDebugConsole();
            World.Settle();
        }

        public WindowWorld World { get; }
        public DebugOptionsManager Manager { get; }
        public DebugConsole Console { get; }
        public Node DebugOnly { get; }

        public void Type(string digits)
        {
            // Key nodes are named after their digit, so '3' clicks Panel/Keypad/3.
            foreach (var digit in digits) World.Host.Click(World.Host.Find(Panel + "Keypad/" + digit)!);
            World.Settle();
        }

        public bool PanelShown => World.Host.Find("SharedUICanvas/DebugPanel")!.ActiveInHierarchy;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// A digit that breaks the match replaces the input with itself instead of just clearing it.
    /// With 31415927 the final 7 does not fit after 3141592, so the input becomes 7. With 13 the 3
    /// does not fit after 1, so it becomes 3 and the code can go on from there.
    /// </summary>
    [Theory]
    [InlineData(Code, true, Code)]
    // the second 3 ends the first attempt and begins a new one
    [InlineData("3" + Code, true, Code)]
    [InlineData("1" + Code, true, Code)]
    [InlineData("3141592", false, "3141592")]
    [InlineData("31415927", false, "7")]
    [InlineData("9" + "3141592", false, "3141592")]
    public void OnlyTheWholeCodeUnlocks(string typed, bool unlocks, string inputAfter)
    {
        using var keypad = new Keypad();

        keypad.Type(typed);

        Assert.Equal(inputAfter, keypad.Console.Input);
        Assert.Equal(unlocks, keypad.Manager.Unlocked);
        Assert.Equal(unlocks, keypad.DebugOnly.ActiveSelf);
        Assert.Equal(unlocks, keypad.World.Host.Find(Panel + "PanelButton")!.ActiveSelf);
        Assert.Equal(unlocks, keypad.PanelShown);
        // the panel takes the keypad's place
        Assert.Equal(!unlocks, keypad.World.Host.Find("SharedUICanvas/DebugConsole")!.ActiveInHierarchy);
    }

    [Fact]
    public void OnceUnlockedTheShortcutOpensThePanelAgainAndTheDotsCountTheDigits()
    {
        using var keypad = new Keypad();
        keypad.Type("314");
        Assert.Equal("***", keypad.World.Text(Panel + "Display/Input"));
        keypad.Type("15926");
        // The panel opened by the unlock is hidden so that the console can come back. This time
        // PanelButton opens the panel, with no digits typed again.
        keypad.World.Host.Find("SharedUICanvas/DebugPanel")!.GetComponent<DebugPanelView>()!.InstantHide();
        keypad.World.Shared.OpenDebugConsole();
        keypad.World.Settle();

        keypad.World.Host.Click(keypad.World.Host.Find(Panel + "PanelButton")!);
        keypad.World.Settle();

        Assert.True(keypad.PanelShown);
    }

    /// <summary>
    /// A missing or empty setting falls back to the default silently, while a malformed one falls
    /// back with a warning that names the variable. The trailing newline case matters because a
    /// .NET pattern ending in $ also matches before a final newline and would accept it.
    /// </summary>
    [Theory]
    [InlineData(null, DebugOptionsManager.DefaultAccessCode, false)]
    [InlineData("", DebugOptionsManager.DefaultAccessCode, false)]
    [InlineData("12345678", "12345678", false)]
    [InlineData("1234", DebugOptionsManager.DefaultAccessCode, true)]
    [InlineData("12345678\n", DebugOptionsManager.DefaultAccessCode, true)]
    [InlineData("1234567a", DebugOptionsManager.DefaultAccessCode, true)]
    public void TheAccessCodeIsASettingOfEightDigits(string? setting, string code, bool warned)
    {
        using var log = Log.Capture();

        Assert.Equal(code, DebugOptionsManager.ReadAccessCode(setting));
        Assert.Equal(warned, log.Contains(LogLevel.Warning, DebugOptionsManager.AccessCodeVariable));
    }
}
