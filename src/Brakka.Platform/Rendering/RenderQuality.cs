namespace Brakka.Platform.Rendering;

/// <summary>
/// The drawing settings of one quality step: multisampling of the scene (0 = none), the edge-smoothing
/// post pass, the sun's shadow map size, how shadow edges are filtered, and the scene's resolution
/// relative to the window (the UI is always drawn at full resolution).
/// </summary>
public sealed record RenderQuality(string Name, int MsaaSamples, bool Fxaa, int ShadowMapSize, ShadowFilter ShadowFilter, float RenderScale)
{
    /// <summary>The scene's size in pixels for a viewport of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public (int Width, int Height) SceneSize(int width, int height) => (
        Math.Max(1, (int)MathF.Round(width * RenderScale)),
        Math.Max(1, (int)MathF.Round(height * RenderScale)));

    public override string ToString() =>
        $"{Name} (MSAA {(MsaaSamples > 1 ? $"{MsaaSamples}×" : "off")}, {(Fxaa ? "FXAA" : "no FXAA")}, shadows {ShadowMapSize} {ShadowFilter.Label()}, scale {RenderScale:0.##})";
}
