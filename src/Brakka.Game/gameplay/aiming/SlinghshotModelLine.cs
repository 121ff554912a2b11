/*
 * Each band is a two-point line whose ends are copied from four transforms, once in Awake and
 * again in every LateUpdate, so nothing that moves the model has to notify it.
 */
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Aiming;

/// <summary>Keeps the two elastic bands stretched between the prong tips and the pouch, however the model moves.</summary>
public sealed class SlinghshotModelLine : Behaviour
{
    public Transform LeftStartSpot = null!;
    public Transform RightStartSpot = null!;
    public Transform LeftEndPos = null!;
    public Transform RightEndPos = null!;
    public LineRenderer LeftLR = null!;
    public LineRenderer RightLR = null!;

    protected override void Awake()
    {
        // Both lines need two points before Stretch writes index 0 (prong) and index 1 (pouch).
        LeftLR.PositionCount = 2;
        RightLR.PositionCount = 2;
        Stretch();
    }

    protected override void LateUpdate() => Stretch();

    public void Stretch()
    {
        LeftLR.SetPosition(0, LeftStartSpot.Position);
        RightLR.SetPosition(0, RightStartSpot.Position);
        LeftLR.SetPosition(1, LeftEndPos.Position);
        RightLR.SetPosition(1, RightEndPos.Position);
    }
}
