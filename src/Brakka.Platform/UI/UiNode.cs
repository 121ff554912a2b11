namespace Brakka.Platform.UI;

/// <summary>
/// A graphic found by the frame's walk of the canvases, with the group state and canvas it is under
/// and, when a <see cref="RectMask"/> is above it, the canvas rect it is clipped to.
/// </summary>
internal readonly record struct UiNode(Graphic Graphic, Canvas Canvas, UiGroupState State, bool IsClipped, UiRect Clip);
