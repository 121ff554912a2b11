using System.Globalization;
using System.Text.Json.Serialization;
using Brakka.Platform.Data;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Aiming;

/// <summary>
/// How the slingshot answers the drag and what the preview probes. The preview line and its end
/// marker are named here and resolved to templates by the content that loads the file.
/// </summary>
public sealed class AimingConfig : IValidatedAsset
{
    public const string AssetPath = "config/AimingConfig.json";

    /// <summary>Degrees of turn per full screen width (sideways) or height (up and down) of pointer travel.</summary>
    public float RotationSpeed = 90f;

    /// <summary>How far the aim may swing to either side of straight ahead (world +z), in degrees.</summary>
    public float MaxYaw = 180f;

    /// <summary>Lowest and highest elevation of the aim above the horizon, in degrees.</summary>
    public float MinElevation = -89f;
    public float MaxElevation = 89f;

    /// <summary>Layers the preview's probes stop at.</summary>
    public int[] TrajectoryLayers = [0];

    public string TrajectoryTemplate = "";
    public string AimingEndPointTemplate = "";

    [JsonIgnore]
    public Template Trajectory = null!;

    [JsonIgnore]
    public Template AimingEndPoint = null!;

    [JsonIgnore]
    public int TrajectoryLayer => LayerMask(TrajectoryLayers);

    public IEnumerable<AssetProblem> Validate()
    {
        if (!(RotationSpeed > 0f))
            yield return new("$.RotationSpeed", "must be above 0, got " + Number(RotationSpeed));
        if (MaxYaw is < 0f or > 180f)
            yield return new("$.MaxYaw", "must lie in [0, 180], got " + Number(MaxYaw));
        if (MinElevation < -89f || MaxElevation > 89f || MinElevation > MaxElevation)
            yield return new("$.MaxElevation", "needs -89 <= MinElevation <= MaxElevation <= 89, got "
                + Number(MinElevation) + " and " + Number(MaxElevation));
        for (var i = 0; i < TrajectoryLayers.Length; i++)
            if (TrajectoryLayers[i] is < 0 or >= PhysicsWorld.LayerCount)
                yield return new("$.TrajectoryLayers[" + i + "]", "expected a layer in [0, 31], got " + TrajectoryLayers[i]);
        if (string.IsNullOrWhiteSpace(TrajectoryTemplate))
            yield return new("$.TrajectoryTemplate", "expected a template name");
        if (string.IsNullOrWhiteSpace(AimingEndPointTemplate))
            yield return new("$.AimingEndPointTemplate", "expected a template name");
    }

    /// <summary>Looks both names up; a name without a template is reported with its place in the file.</summary>
    public void ResolveTemplates(Func<string, Template?> find, string source)
    {
        Trajectory = find(TrajectoryTemplate)
            ?? throw new DataAssetException(source, "$.TrajectoryTemplate", "no template named \"" + TrajectoryTemplate + "\"");
        AimingEndPoint = find(AimingEndPointTemplate)
            ?? throw new DataAssetException(source, "$.AimingEndPointTemplate", "no template named \"" + AimingEndPointTemplate + "\"");
    }

    private static int LayerMask(int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
