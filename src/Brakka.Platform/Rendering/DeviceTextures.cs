namespace Brakka.Platform.Rendering;

/// <summary>Textures that currently hold GPU memory, so the window can free them before it closes.</summary>
internal static class DeviceTextures
{
    private static readonly HashSet<Texture> Live = [];
    private static readonly Lock Gate = new();

    public static void Track(Texture texture)
    {
        lock (Gate)
            Live.Add(texture);
    }

    public static void Untrack(Texture texture)
    {
        lock (Gate)
            Live.Remove(texture);
    }

    public static void ReleaseAll()
    {
        Texture[] textures;
        lock (Gate)
            textures = [.. Live];
        foreach (var texture in textures)
            texture.ReleaseDevice();
    }
}
