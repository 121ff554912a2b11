namespace Brakka.App.Layout;

/// <summary>
/// One screen of the layout tour: its id in the report ("layer:id" for the game's screen tables, a
/// "kind:name" for windows and overlays outside them), how to bring it up, how long its show
/// animation needs, and how to put it away again.
/// </summary>
public sealed record LayoutStop(string Id, Action<TourContext> Enter, Action<TourContext>? Leave = null, int SettleFrames = LayoutStop.DefaultSettleFrames)
{
    /// <summary>One second at the tour's fixed frame time: long enough for the screens' fades and slides.</summary>
    public const int DefaultSettleFrames = 20;

    /// <summary>Leave is tried once a frame until this holds (an interstitial closes only after its countdown); null: at once.</summary>
    public Func<TourContext, bool>? LeftWhen { get; init; }

    /// <summary>Run a quarter of a second before the check: puts away what the game brought up by itself meanwhile.</summary>
    public Action<TourContext>? BeforeCheck { get; init; }

    /// <summary>Frames between <see cref="BeforeCheck"/> and the check.</summary>
    public const int BeforeCheckFrames = 5;

    /// <summary>Whether every shape of the loaded level must be inside the window here.</summary>
    public bool ChecksLevel { get; init; }

    /// <summary>Whether the slingshot is in plain view here, so no text or control may cover it.</summary>
    public bool SlingshotInView { get; init; }
}
