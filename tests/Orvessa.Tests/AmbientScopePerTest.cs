using System.Reflection;
using Orvessa.Engine;
using Xunit.Sdk;

[assembly: Orvessa.Tests.AmbientScopePerTest]

namespace Orvessa.Tests;

/// <summary>
/// Every test runs in a game-wide scope of its own (preferences, texts, views, pointer, main loop, ...),
/// so tests may run in any order and side by side.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class AmbientScopePerTestAttribute : BeforeAfterTestAttribute
{
    private static readonly AsyncLocal<IDisposable?> Scope = new();

    // a fixture built by the test class's constructor may have opened the test's scope already
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!AmbientScope.IsOpen) Scope.Value = AmbientScope.Open();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Scope.Value?.Dispose();
        Scope.Value = null;
    }
}

public class AmbientScopePerTestTests
{
    private static object? _otherTestsPointer;

    [Fact]
    public void EachTestHasItsOwnScope()
    {
        Assert.True(AmbientScope.IsOpen);
        var pointer = Orvessa.Engine.Input.Pointer.Current;
        Assert.NotSame(Interlocked.Exchange(ref _otherTestsPointer, pointer), pointer);
    }

    [Fact]
    public void AndSoDoesThisOne() => EachTestHasItsOwnScope();
}
