namespace Modules.Brakka.AdActions;

/// <summary>The results reported for a video: watched to the end, closed early, started, failed to show.</summary>
public static class AdWatchResults
{
    public const string Watched = "watched";
    public const string Canceled = "canceled";
    public const string Start = "start";
    public const string Cancel = "cancel";
}
