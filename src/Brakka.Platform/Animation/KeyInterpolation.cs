namespace Brakka.Platform.Animation;

/// <summary>How a curve moves from one key to the next; set on the key where the segment starts.</summary>
public enum KeyInterpolation
{
    /// <summary>Cubic through the neighbouring keys (flat at the first and last key).</summary>
    Smooth,

    /// <summary>Straight line at constant speed.</summary>
    Linear,

    /// <summary>Eases out of this key and into the next (flat at both ends of the segment).</summary>
    Ease,

    /// <summary>Holds this key's value until the next key.</summary>
    Constant,
}
