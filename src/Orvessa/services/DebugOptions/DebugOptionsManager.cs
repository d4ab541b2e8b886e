using System.Text.RegularExpressions;
using Orvessa.Engine.Logging;

namespace Orvessa.Managers.DebugOptions;

/// <summary>Keeps the debug-only objects of the run hidden until the access code is typed, then shows them all.</summary>
public class DebugOptionsManager
{
    /// <summary>Environment variable that sets the eight-digit access code on a developer's machine.</summary>
    public const string AccessCodeVariable = "ORVESSA_DEBUG_CODE";

    public const string DefaultAccessCode = "46029153";

    private readonly HashSet<DebugOptionLinker> _options = new();

    public DebugOptionsManager() => AccessCode = ReadAccessCode(Environment.GetEnvironmentVariable(AccessCodeVariable));

    /// <summary>The eight digits typed on the keypad; a run reads them from the environment at start.</summary>
    public string AccessCode { get; init; }

    /// <summary>A code that is not eight digits is logged and the default kept.</summary>
    public static string ReadAccessCode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DefaultAccessCode;
        if (Regex.IsMatch(text, @"^[0-9]{8}\z", RegexOptions.None, TimeSpan.FromMilliseconds(100))) return text;
        Log.Warning($"Debug: {AccessCodeVariable} is not eight digits, the default access code is kept");
        return DefaultAccessCode;
    }

    public IReadOnlyCollection<DebugOptionLinker> DebugOptions => _options;

    /// <summary>True once the code was typed in this run; nothing of it is saved.</summary>
    public bool Unlocked { get; private set; }

    public void Link(DebugOptionLinker option) => _options.Add(option);

    public void UnLink(DebugOptionLinker option) => _options.Remove(option);

    public void ActivateAll()
    {
        Unlocked = true;
        foreach (var option in _options.ToArray()) option.Activate();
    }
}
