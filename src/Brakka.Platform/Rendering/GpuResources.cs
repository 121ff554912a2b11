using System.Numerics;
using Brakka.Platform.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Brakka.Platform.Rendering;

/// <summary>
/// What the drawer keeps on the GPU for the life of the window: meshes, the lit shader variants and
/// material, and the dot texture. If the driver rejects the lit shader, shapes fall back to Raylib's
/// flat default shader with one warning, so the game stays playable.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private const int DiscSize = 64;

    private ShadowMap? _shadowMap;
    private bool _shadowFailed;

    public GpuResources()
    {
        Meshes = new PrimitiveMeshes();
        var version = Rlgl.GetVersion();
        // Filtered shadows need depth-compare sampling, set up through calls Raylib does not wrap.
        CompareShadows = LitShaderSource.SupportsInstancing(version) && GlFunctions.IsAvailable;
        Lit = LitProgram.TryLoad(LitShaderSource.Plain(version, CompareShadows));
        if (Lit is null)
            Log.Warning("The lit shader did not compile on this graphics driver; shapes are drawn flat.");
        else if (LitShaderSource.SupportsInstancing(version))
        {
            Instanced = LitProgram.TryLoad(LitShaderSource.Instanced(CompareShadows));
            ShadowDepth = Instanced is null ? null : LitProgram.TryLoad(LitShaderSource.ShadowDepth());
        }
        var material = Raylib.LoadMaterialDefault();
        if (Lit is not null)
            material.Shader = Lit.Shader;
        LitMaterial = material;
        Disc = CreateDisc();
        WhiteTextureId = Rlgl.GetTextureIdDefault();
    }

    public PrimitiveMeshes Meshes { get; }

    /// <summary>Whether shadow maps are sampled with depth comparison, filtered over a 3×3 grid.</summary>
    public bool CompareShadows { get; }

    /// <summary>How shadow edges are filtered on this driver.</summary>
    public ShadowFilter ShadowFilter => CompareShadows ? ShadowFilter.Pcf3x3 : ShadowFilter.Bilinear;

    /// <summary>The lit shader for single shapes; null when only flat drawing works.</summary>
    public LitProgram? Lit { get; }

    /// <summary>The lit shader for groups of shapes in one draw; null without GL 3.3.</summary>
    public LitProgram? Instanced { get; }

    /// <summary>Draws groups of shapes into the shadow map; null without instancing.</summary>
    public LitProgram? ShadowDepth { get; }

    /// <summary>The shadow map size drawn for a size asked for.</summary>
    public static int ShadowMapSizeFor(int size) => Math.Clamp(size, 256, 8192);

    /// <summary>The sun's depth target, made on first use at the size the lighting asks for.</summary>
    public ShadowMap? ShadowTarget(int size)
    {
        if (ShadowDepth is null || _shadowFailed)
            return null;
        if (_shadowMap is { } map && map.Size == ShadowMapSizeFor(size))
            return map;
        _shadowMap?.Dispose();
        _shadowMap = ShadowMap.TryCreate(ShadowMapSizeFor(size));
        if (_shadowMap is not null && CompareShadows)
            GlFunctions.MakeDepthCompareTexture(_shadowMap.DepthTexture);
        if (_shadowMap is null)
        {
            _shadowFailed = true;
            Log.Warning("This graphics driver cannot draw shadow maps; the game runs without shadows.");
        }
        return _shadowMap;
    }

    /// <summary>The material single shapes are drawn with; its colour is set per shape.</summary>
    public RlMaterial LitMaterial { get; }

    /// <summary>A white round spot with a soft rim, for dots and particles.</summary>
    public Texture2D Disc { get; }

    public uint WhiteTextureId { get; }

    public unsafe void SetColor(Mathematics.Color color) =>
        LitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(color.R8, color.G8, color.B8, color.A8);

    public void BeginView(SceneLighting lighting, in ViewSetup view)
    {
        Lit?.BeginView(lighting, view);
        Instanced?.BeginView(lighting, view);
    }

    public void EnableShadows(in ViewSetup light, ShadowMap map, float strength)
    {
        Lit?.EnableShadows(light, map.Size, strength);
        Instanced?.EnableShadows(light, map.Size, strength);
        Rlgl.ActiveTextureSlot(LitProgram.ShadowMapSlot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void UnbindShadows()
    {
        Rlgl.ActiveTextureSlot(LitProgram.ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Disc);
        Meshes.Dispose();
        Lit?.Dispose();
        Instanced?.Dispose();
        ShadowDepth?.Dispose();
        _shadowMap?.Dispose();
        FreeMaterialMaps();
    }

    private unsafe void FreeMaterialMaps()
    {
        // UnloadMaterial would also unload the shader (already freed) and the default texture.
        Raylib.MemFree(LitMaterial.Maps);
    }

    private static unsafe Texture2D CreateDisc()
    {
        var image = Raylib.GenImageColor(DiscSize, DiscSize, new RlColor(255, 255, 255, 0));
        var centre = new Vector2(DiscSize / 2f - 0.5f);
        for (var y = 0; y < DiscSize; y++)
            for (var x = 0; x < DiscSize; x++)
            {
                var r = Vector2.Distance(new Vector2(x, y), centre) / (DiscSize / 2f);
                var alpha = Math.Clamp((1f - r) / 0.12f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(alpha * 255)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
