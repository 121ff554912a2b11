using Brakka.Platform.Mathematics;

namespace Brakka.Platform.UI;

/// <summary>A run of visible characters drawn in a colour of its own.</summary>
public readonly record struct TextSpan(int Start, int Length, Color Color)
{
    public int End => Start + Length;
}
