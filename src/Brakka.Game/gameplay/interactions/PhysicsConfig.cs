using System.Globalization;
using Brakka.Platform.Data;

namespace Modules.Brakka.Interactions;

/// <summary>When level objects count as knocked out, and which layers the ball probe looks for.</summary>
public sealed class PhysicsConfig : IValidatedAsset
{
    public const string AssetPath = "config/PhysicsConfig.json";

    /// <summary>Metres an object may move from where it was spawned before it counts as knocked out.</summary>
    public float MinKillDisplacement = 1.5f;

    /// <summary>World height below which a tracked object is removed at once.</summary>
    public float YBorder = -10f;

    /// <summary>Layer mask of the ball probe for direct hits.</summary>
    public int BulletHitTargets = ~0;

    /// <summary>Layer mask of the ball probe while the ball still makes area hits.</summary>
    public int AreaDamageHitTargets = ~0;

    /// <summary>Seconds between being knocked out and removal, for displaced objects and shot dummies.</summary>
    public float DestructedItemLifeTime = 3f;

    /// <summary>Beyond this nothing in a level can be pushed far enough to count as knocked out.</summary>
    public const float MaxKillDisplacement = 1000f;

    /// <summary>Beyond this a knocked-out object stays in the level for good.</summary>
    public const float MaxDestructedItemLifeTime = 600f;

    public IEnumerable<AssetProblem> Validate()
    {
        if (!(MinKillDisplacement > 0f && MinKillDisplacement <= MaxKillDisplacement))
            yield return new("$.MinKillDisplacement", "must be above 0 and at most " + Number(MaxKillDisplacement) + ", got " + Number(MinKillDisplacement));
        if (!float.IsFinite(YBorder))
            yield return new("$.YBorder", "must be a finite number, got " + Number(YBorder));
        if (!(DestructedItemLifeTime >= 0f && DestructedItemLifeTime <= MaxDestructedItemLifeTime))
            yield return new("$.DestructedItemLifeTime", "must be between 0 and " + Number(MaxDestructedItemLifeTime) + ", got " + Number(DestructedItemLifeTime));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
