namespace Orvessa.Managers.Analytics;

public enum AnalyticsParameterKind
{
    Text,
    Integer,
    FloatingPoint,
}

/// <summary>One typed value of an analytics event, as the analytics service receives it.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsParameterKind Kind, string? Text, long Integer, double FloatingPoint)
{
    public static AnalyticsParameter OfText(string name, string text) => new(name, AnalyticsParameterKind.Text, text, 0, 0);
    public static AnalyticsParameter OfInteger(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, value, 0);
    public static AnalyticsParameter OfFloatingPoint(string name, double value) => new(name, AnalyticsParameterKind.FloatingPoint, null, 0, value);

    /// <summary>The value as invariant text, for logs and test records.</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.Integer => Integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        AnalyticsParameterKind.FloatingPoint => FloatingPoint.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
