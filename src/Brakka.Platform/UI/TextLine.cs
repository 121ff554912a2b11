namespace Brakka.Platform.UI;

/// <summary>A laid-out line: its characters in the visible text, its width without trailing spaces, and its top edge (y up).</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Top);
