using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.Rendering;

/// <summary>A shape drawn on its own (see-through, mirrored, or without instancing), as collected for the frame.</summary>
internal struct SingleShape
{
    public PrimitiveType Primitive;
    public MeshDetail Detail;
    public Matrix4x4 Model;
    public Color Color;
    public Color Emission;
    public float Glossiness;
    public float SortKey;
}
