namespace Modules.Brakka.Analytics;

/// <summary>An event held back until the event analytics service has started.</summary>
public sealed class AnalyticEvent(string eventName, IReadOnlyList<AnalyticParameter> eventParameters)
{
    public readonly string name = eventName;
    public readonly IReadOnlyList<AnalyticParameter> parameters = eventParameters;
}
