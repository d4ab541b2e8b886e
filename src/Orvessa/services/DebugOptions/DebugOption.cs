namespace Orvessa.Managers.DebugOptions;

/// <summary>One button of the debug panel: its category, its label and what it does.</summary>
public sealed record DebugOption(string Category, string Label, Action Run);

/// <summary>A number the panel steps between its bounds (the research tier).</summary>
public sealed record DebugValueOption(string Category, string Label, Func<int> Get, Action<int> Set, int Min, int Max);
