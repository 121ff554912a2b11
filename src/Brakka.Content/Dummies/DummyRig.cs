using System.Numerics;

namespace Brakka.Content.Dummies;

/// <summary>
/// Names and placements of the dummy's parts, in the dummy's own space: 1.8 m tall, feet at the
/// pivot, facing −z. "L" parts sit on the +x side. Every limb's origin is its centre, so switching
/// its collider on and off never moves its centre of mass.
/// </summary>
internal static class DummyRig
{
    public const float Height = 1.8f;

    /// <summary>Around the middle of the dummy, a sphere holding every pose it strikes (arms flung up in the shock dance).</summary>
    public const float CullingRadius = 1.3f;

    public const string Pelvis = "Pelvis";
    public const string Chest = Pelvis + "/Chest";
    public const string Head = Chest + "/Head";
    public const string UpperArmL = Chest + "/UpperArmL";
    public const string UpperArmR = Chest + "/UpperArmR";
    public const string LowerArmL = UpperArmL + "/LowerArmL";
    public const string LowerArmR = UpperArmR + "/LowerArmR";
    public const string UpperLegL = Pelvis + "/UpperLegL";
    public const string UpperLegR = Pelvis + "/UpperLegR";
    public const string LowerLegL = UpperLegL + "/LowerLegL";
    public const string LowerLegR = UpperLegR + "/LowerLegR";

    public static readonly Vector3 PelvisAt = new(0f, 0.98f, 0f);
    public static readonly Vector3 ChestAt = new(0f, 1.29f, 0f);
    public static readonly Vector3 HeadAt = new(0f, 1.61f, 0f);
    public const float HeadRadius = 0.19f;

    public const float ShoulderX = 0.29f;
    public static readonly Vector3 UpperArmAt = new(ShoulderX, 1.29f, 0f);
    public static readonly Vector3 LowerArmAt = new(ShoulderX, 0.99f, 0f);
    public const float UpperArmLength = 0.3f, LowerArmLength = 0.3f, ArmRadius = 0.065f;

    public const float HipX = 0.1f;
    public static readonly Vector3 UpperLegAt = new(HipX, 0.7f, 0f);
    public static readonly Vector3 LowerLegAt = new(HipX, 0.27f, 0f);
    public const float UpperLegLength = 0.42f, LowerLegLength = 0.44f, LegRadius = 0.08f;

    /// <summary>Joint pivots.</summary>
    public static readonly Vector3 Waist = new(0f, 1.08f, 0f);
    public static readonly Vector3 Neck = new(0f, 1.45f, 0f);
    public static readonly Vector3 Shoulder = new(ShoulderX, 1.43f, 0f);
    public static readonly Vector3 Elbow = new(ShoulderX, 1.14f, 0f);
    public static readonly Vector3 Hip = new(HipX, 0.9f, 0f);
    public static readonly Vector3 Knee = new(HipX, 0.49f, 0f);

    /// <summary>The same point on the −x side.</summary>
    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
