namespace Brakka.Platform.Rendering;

/// <summary>Tessellation of round shapes: fine up close, coarse where they are small on screen.</summary>
internal enum MeshDetail
{
    Fine,
    Coarse,
}
