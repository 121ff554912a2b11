namespace Modules.Brakka.Analytics;

/// <summary>The kind of value an event parameter carries.</summary>
public enum AnalyticParameterKind
{
    Text,
    Whole,
    Floating,
}

/// <summary>One typed parameter of an analytics event: a text, a whole number or a floating-point number.</summary>
public readonly record struct AnalyticParameter(string Name, AnalyticParameterKind Kind, string Text, long Whole, double Floating)
{
    public static AnalyticParameter Of(string name, string value) => new(name, AnalyticParameterKind.Text, value, 0, 0);

    public static AnalyticParameter Of(string name, long value) => new(name, AnalyticParameterKind.Whole, "", value, 0);

    public static AnalyticParameter Of(string name, double value) => new(name, AnalyticParameterKind.Floating, "", 0, value);
}
