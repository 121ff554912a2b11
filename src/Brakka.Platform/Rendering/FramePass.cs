namespace Brakka.Platform.Rendering;

/// <summary>The passes of a frame, in the order they are drawn.</summary>
internal enum FramePass
{
    /// <summary>Item icons baked this frame and live model previews.</summary>
    Previews,

    /// <summary>Collecting the scene's shapes and drawing the sun's shadow map.</summary>
    Shadows,

    /// <summary>The sky and the scene into the off-screen target.</summary>
    Scene,

    /// <summary>Resolving the target and, for a scene drawn smaller than the window, smoothing it.</summary>
    Smoothing,

    /// <summary>Putting the scene on the window (where nothing is drawn off-screen, the whole scene).</summary>
    Present,

    /// <summary>The UI on top.</summary>
    Ui,

    /// <summary>Ending the frame: the swap that hands the picture to the window system.</summary>
    Swap,
}
