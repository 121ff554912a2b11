using System.Globalization;
using Brakka.Platform.Data;

namespace Modules.Brakka.Shooting;

/// <summary>The launch speed (shared with the aim preview, so the preview matches the shot) and the balls' lifetime.</summary>
public sealed class ShootingConfig : IValidatedAsset
{
    public const string AssetPath = "config/ShootingConfig.json";

    /// <summary>Metres per second along the slingshot's aim.</summary>
    public float BulletSpeed = 25f;

    /// <summary>Seconds a launched ball lives before it is removed.</summary>
    public float BulletLifeTime = 5f;

    /// <summary>Beyond this a ball crosses the level between two physics steps.</summary>
    public const float MaxBulletSpeed = 500f;

    /// <summary>Beyond this a ball that never lands holds up the round for good.</summary>
    public const float MaxBulletLifeTime = 600f;

    public IEnumerable<AssetProblem> Validate()
    {
        if (!(BulletSpeed > 0f && BulletSpeed <= MaxBulletSpeed))
            yield return new("$.BulletSpeed", "must be above 0 and at most " + Number(MaxBulletSpeed) + ", got " + Number(BulletSpeed));
        if (!(BulletLifeTime > 0f && BulletLifeTime <= MaxBulletLifeTime))
            yield return new("$.BulletLifeTime", "must be above 0 and at most " + Number(MaxBulletLifeTime) + ", got " + Number(BulletLifeTime));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
