/*
 * Fades the images in from transparent whenever the object is enabled, then turns them every frame
 * at a speed set by their place in the array.
 */
using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Panels;

/// <summary>Rays behind a prize: each image fades in and turns, a little faster than the one before.</summary>
public sealed class RotateImages : Behaviour
{
    public const float FadeSeconds = 0.8f;
    public const float BaseSpeed = 50f;
    public const float SpeedStep = 10f;

    public Image[] images = [];

    public static float SpeedOf(int index) => BaseSpeed + SpeedStep * index;

    protected override void OnEnable()
    {
        foreach (var image in images)
        {
            // A fade still running from an earlier enable would compete with the new one over
            // alpha.
            image.DOKill();
            image.Color = image.Color with { A = 0f };
            image.DOFade(1f, FadeSeconds);
        }
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = 0; i < images.Length; i++)
        {
            var transform = images[i].Transform;
            // The angle must be in radians. Index 2 turns at 50 + 10 * 2 = 70 degrees per second,
            // so 1.4 degrees in a 0.02-second frame.
            transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpeedOf(i) * dt * MathF.PI / 180f);
        }
    }
}
