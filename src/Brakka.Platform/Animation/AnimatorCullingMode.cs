namespace Brakka.Platform.Animation;

public enum AnimatorCullingMode
{
    /// <summary>Poses every frame, seen or not.</summary>
    AlwaysAnimate,

    /// <summary>
    /// While the picture cannot show the animator's culling sphere (nor its shadow), the clocks, transitions
    /// and events run on but the pose is not worked out or written; it is brought up to date the first
    /// frame the sphere can show again, and before the animator is disabled.
    /// </summary>
    CullUpdateTransforms,
}
