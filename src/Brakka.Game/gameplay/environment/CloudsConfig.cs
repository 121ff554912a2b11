using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Brakka.Platform.Data;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>
/// How the sky's clouds are spawned: how many at most, how often and how many at a time, how long
/// they live, how fast they drift and where they appear. Cloud templates are named in
/// <see cref="CloudTemplates"/> and resolved to <see cref="Clouds"/> by the content that loads it.
/// </summary>
public sealed class CloudsConfig : IValidatedAsset
{
    public const string AssetPath = "config/CloudsConfig.json";

    public int MaxClouds = 8;

    /// <summary>Names of the cloud templates, as authored.</summary>
    public string[] CloudTemplates = [];

    /// <summary>The cloud templates themselves, resolved from <see cref="CloudTemplates"/>.</summary>
    [JsonIgnore]
    public Template[] Clouds = [];

    public float MinSpawnTime = 4f;
    public float MaxSpawnTime = 8f;
    public float MinLifeTime = 20f;
    public float MaxLifeTime = 30f;
    public int MinCloudsPerBatch = 1;
    public int MaxCloudsPerBatch = 3;
    public float MinSpeed = 0.5f;
    public float MaxSpeed = 1.2f;
    public Vector3 RightSpawnPoint;
    public Vector3 LeftSpawnPoint;
    public Vector3 SpawnDelta;
    public Vector3 InitialSpawnDelta;

    public IEnumerable<AssetProblem> Validate()
    {
        if (MaxClouds < 0)
            yield return new("$.MaxClouds", "must be 0 or more, got " + Number(MaxClouds));
        if (CloudTemplates.Length == 0)
            yield return new("$.CloudTemplates", "needs at least one cloud template name");
        for (var i = 0; i < CloudTemplates.Length; i++)
            if (string.IsNullOrWhiteSpace(CloudTemplates[i]))
                yield return new("$.CloudTemplates[" + Number(i) + "]", "expected a template name, got an empty text");
        foreach (var problem in Range("SpawnTime", MinSpawnTime, MaxSpawnTime)) yield return problem;
        foreach (var problem in Range("LifeTime", MinLifeTime, MaxLifeTime)) yield return problem;
        foreach (var problem in Range("Speed", MinSpeed, MaxSpeed)) yield return problem;
        if (MinCloudsPerBatch < 0 || MaxCloudsPerBatch <= MinCloudsPerBatch)
            yield return new("$.MaxCloudsPerBatch", "the batch range [MinCloudsPerBatch, MaxCloudsPerBatch) excludes its upper end, so it needs 0 <= MinCloudsPerBatch < MaxCloudsPerBatch, got "
                + Number(MinCloudsPerBatch) + " and " + Number(MaxCloudsPerBatch));
    }

    /// <summary>Looks every authored name up; a name without a template is reported with its place in the file.</summary>
    public void ResolveTemplates(Func<string, Template?> find, string source)
    {
        var templates = new Template[CloudTemplates.Length];
        for (var i = 0; i < templates.Length; i++)
            templates[i] = find(CloudTemplates[i])
                ?? throw new DataAssetException(source, "$.CloudTemplates[" + Number(i) + "]", "no cloud template named \"" + CloudTemplates[i] + "\"");
        Clouds = templates;
    }

    private static IEnumerable<AssetProblem> Range(string name, float min, float max)
    {
        if (min < 0f)
            yield return new("$.Min" + name, "must be 0 or more, got " + Number(min));
        if (max < min)
            yield return new("$.Max" + name, "must not be below Min" + name + " (" + Number(min) + "), got " + Number(max));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
