namespace Modules.Brakka.Levels;

/// <summary>
/// The debug tools' funnel override: while it is on, level requests take the funnel id typed in
/// the debug window instead of the remote setting.
/// </summary>
public interface IFunnelIdOverride
{
    bool IsFunnelOverrideOn { get; }

    /// <summary>The text of the funnel-id field, as typed.</summary>
    string FunnelIdText { get; }
}
