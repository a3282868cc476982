namespace Zeltor.Game.Model;

/// <summary>One parameter of an analytics event: a name with a text, integer or floating-point value.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, value ?? "");
    public static AnalyticsParameter Int(string name, long value) => new(name, value);
    public static AnalyticsParameter Float(string name, double value) => new(name, value);
}
