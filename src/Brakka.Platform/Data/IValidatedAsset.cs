namespace Brakka.Platform.Data;

/// <summary>
/// A data asset that checks its own values after loading (ranges, formats, cross-field rules).
/// Each problem names the JSON path of the offending value, e.g. <c>$.default_level_balls</c>.
/// </summary>
public interface IValidatedAsset
{
    IEnumerable<AssetProblem> Validate();
}

/// <summary>One value of an asset that is out of its allowed range or format.</summary>
public readonly record struct AssetProblem(string Path, string Problem);
