using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Brakka.Platform.Rendering;

/// <summary>What the drawer keeps on the GPU for the life of the window: meshes, the lit material, the dot texture.</summary>
internal sealed class GpuResources : IDisposable
{
    private const int DiscSize = 64;

    public GpuResources()
    {
        Meshes = new PrimitiveMeshes();
        Lit = new LitShader();
        var material = Raylib.LoadMaterialDefault();
        if (Lit.IsLit)
            material.Shader = Lit.Shader;
        LitMaterial = material;
        Disc = CreateDisc();
        WhiteTextureId = Rlgl.GetTextureIdDefault();
    }

    public PrimitiveMeshes Meshes { get; }

    public LitShader Lit { get; }

    /// <summary>The one material every shape is drawn with; its colour is set per shape.</summary>
    public RlMaterial LitMaterial { get; }

    /// <summary>A white round spot with a soft edge, for dots and particles.</summary>
    public Texture2D Disc { get; }

    public uint WhiteTextureId { get; }

    public unsafe void SetColor(Mathematics.Color color) =>
        LitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(color.R8, color.G8, color.B8, color.A8);

    public void Dispose()
    {
        Raylib.UnloadTexture(Disc);
        Meshes.Dispose();
        Lit.Dispose();
        UnloadMaterialKeepingShader();
    }

    private unsafe void UnloadMaterialKeepingShader()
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
