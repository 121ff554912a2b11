namespace Brakka.Platform.UI;

/// <summary>A graphic found by the frame's walk of the canvases, with the group state and canvas it is under.</summary>
internal readonly record struct UiNode(Graphic Graphic, Canvas Canvas, UiGroupState State);
