/*
 * Builds a confetti burst as a reusable template: a ring of turned spokes, each carrying one
 * coloured piece, and a single clip that moves them all. Because a spoke is already rotated,
 * animating its piece along local Y sends it outward in that direction. ReplayOnEnable sits on the
 * root and restarts the clip whenever the object is enabled.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Screens;

/// <summary>
/// The reveal's confetti, made of interface pieces so it flies in front of the panel: each piece
/// shoots out along its own spoke, tumbling and fading. The burst replays every time it is shown.
/// </summary>
internal static class ConfettiBurst
{
    public const string BurstState = "Burst";
    private const int Pieces = 28;
    private const float Seconds = 1.2f;

    private static readonly Color[] Colours = [UiKit.Red, UiKit.Yellow, UiKit.Green, UiKit.Blue, UiKit.Orange, Color.White];

    public static readonly Template Template = new("Confetti", Build);

    private static SceneObject Build()
    {
        var root = UiKit.Element("Confetti", null, r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f)));
        var clip = new AnimationClip(BurstState, Seconds);
        // The fixed seed gives the same scatter on each build. Adding or removing a draw in the
        // loop changes the values that follow it.
        var random = new Random(7);
        for (var i = 0; i < Pieces; i++)
        {
            var spoke = UiKit.Element($"Spoke{i}", root.Transform, r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f)));
            // Spokes are 360 / 28, about 12.9 degrees apart, and the jitter stays below 8, so
            // neighbours never swap places.
            spoke.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 360f / Pieces + random.NextSingle() * 8f);
            var size = new Vector2(22f + random.NextSingle() * 18f, 12f + random.NextSingle() * 8f);
            var piece = UiKit.Element("Piece", spoke.Transform, r => r.Place(new Vector2(0.5f), Vector2.Zero, size));
            var image = UiKit.Shape(piece, Colours[i % Colours.Length], 3f);
            image.EdgeHeight = size.Y * 0.3f;
            var reach = 260f + random.NextSingle() * 240f;
            // Curves find the piece by this path, so it must match the names given to the spoke
            // and the piece above.
            var path = $"Spoke{i}/Piece";
            // The piece reaches its furthest point at 0.66 s, then drifts back to 90 percent of
            // it.
            clip.Add(new FloatCurve(path, ScreenMotion.AnchoredY,
                Keyframe.At(0f, 0f, KeyInterpolation.Ease), Keyframe.At(Seconds * 0.55f, reach, KeyInterpolation.Ease), Keyframe.At(Seconds, reach * 0.9f)));
            // One and a half turns, with even and odd pieces spinning opposite ways.
            clip.Add(RotationCurve.Euler(path, Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Linear), Keyframe.At(Seconds, new Vector3(0f, 0f, (i % 2 == 0 ? 1f : -1f) * 540f))));
            // Fully opaque until 0.72 s, then fades to nothing by the end.
            clip.Add(new FloatCurve(path, ScreenMotion.ImageAlpha,
                Keyframe.At(0f, 1f, KeyInterpolation.Constant), Keyframe.At(Seconds * 0.6f, 1f, KeyInterpolation.Linear), Keyframe.At(Seconds, 0f)));
        }
        var animator = ScreenMotion.Loop(root, clip);
        root.AddComponent(new ReplayOnEnable { _animator = animator, _state = clip.Name });
        return root;
    }
}

/// <summary>Starts an animator's state from its beginning each time the object is shown.</summary>
internal sealed class ReplayOnEnable : Behaviour
{
    public Animator? _animator;
    public string _state = "";

    /// <summary>
    /// Layer 0 at time 0 rewinds the state even if it was already playing; without an animator
    /// nothing happens.
    /// </summary>
    protected override void OnEnable() => _animator?.Play(_state, 0, 0f);
}
