using System.Globalization;
using Brakka.Platform.Data;

namespace Modules.Brakka.Effects;

/// <summary>How far and how softly the camera sways with the finger while aiming; angles in degrees.</summary>
public sealed class CameraDisplacementConfig : IValidatedAsset
{
    public const string AssetPath = "config/CameraDisplacementConfig.json";

    /// <summary>Pitch limits (looking down is positive).</summary>
    public float CameraMinX = 13f;
    public float CameraMaxX = 17.5f;

    /// <summary>Yaw limits, either side of straight ahead.</summary>
    public float CameraMinY = -1.5f;
    public float CameraMaxY = 1.5f;

    /// <summary>Degrees per screen width (or height) of drag.</summary>
    public float RotationSpeed = 50f;

    /// <summary>How quickly the camera closes on its target, per second.</summary>
    public float SmoothRate = 10f;

    public IEnumerable<AssetProblem> Validate()
    {
        if (!(CameraMinX <= CameraMaxX))
            yield return new("$.CameraMinX", $"must not exceed CameraMaxX ({Number(CameraMaxX)}), got {Number(CameraMinX)}");
        if (!(CameraMinY <= CameraMaxY))
            yield return new("$.CameraMinY", $"must not exceed CameraMaxY ({Number(CameraMaxY)}), got {Number(CameraMinY)}");
        if (!float.IsFinite(RotationSpeed))
            yield return new("$.RotationSpeed", "must be a finite number, got " + Number(RotationSpeed));
        if (!(SmoothRate >= 0f) || !float.IsFinite(SmoothRate))
            yield return new("$.SmoothRate", "must be 0 or more, got " + Number(SmoothRate));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
