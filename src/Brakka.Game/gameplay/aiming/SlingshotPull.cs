using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Aiming;

/// <summary>
/// Draws the pouch back toward the player while a drag on the game lasts, further the longer the
/// drag, so the bands stretch with the pull; it snaps back on release. Only the look moves: the
/// launch point (and so the preview and the shot) stays where it is.
/// </summary>
public sealed class SlingshotPull : Behaviour
{
    /// <summary>Metres the pouch comes back at full pull.</summary>
    public const float MaxPull = 0.14f;

    /// <summary>A drag this fraction of the screen height pulls fully.</summary>
    public const float FullPullDrag = 0.25f;

    public Transform? Pouch;
    private Vector3 _rest;
    private Vector2 _pressedAt;
    private bool _pulling;

    protected override void Awake()
    {
        if (Pouch is not null)
            _rest = Pouch.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (Pouch is null)
            return;
        var pointer = Engine.Pointer;
        if (pointer.Down)
        {
            _pressedAt = pointer.Position;
            _pulling = Engine.GetService<UIService>()?.PressStartedOnUi != true;
        }
        if (!pointer.Held || !_pulling)
        {
            _pulling &= pointer.Held;
            Pouch.LocalPosition = _rest;
            return;
        }
        var pull = PullFor(Vector2.Distance(pointer.Position, _pressedAt), pointer.ScreenHeight);
        Pouch.LocalPosition = _rest - new Vector3(0f, 0f, MaxPull * pull);
    }

    /// <summary>0 to 1: how far a drag of <paramref name="pixels"/> pulls on a screen <paramref name="screenHeight"/> tall.</summary>
    public static float PullFor(float pixels, int screenHeight) =>
        Math.Clamp(pixels / (Math.Max(1, screenHeight) * FullPullDrag), 0f, 1f);
}
