/*
 * Keeps a GPU mesh for every shape and detail in one flat array, where both details of a shape
 * that is not round share a single upload. The constructor takes each shape's data from
 * PrimitiveGeometry and Upload copies it into native memory, so the window's graphics context must
 * exist first. Lookups go through Index, and Dispose frees what Upload recorded.
 */
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>The primitive shapes uploaded to the GPU once per window, round ones in a fine and a coarse version.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Details = 2;

    private readonly Mesh[] _meshes;
    /// <summary>
    /// Holds each upload once, while _meshes can hold the same mesh twice; unloading from _meshes
    /// would free the cube's buffers two times.
    /// </summary>
    private readonly List<Mesh> _uploaded = [];

    public PrimitiveMeshes()
    {
        var types = Enum.GetValues<PrimitiveType>();
        _meshes = new Mesh[types.Length * Details];
        foreach (var type in types)
        {
            var fine = Upload(PrimitiveGeometry.Build(type, MeshDetail.Fine));
            _meshes[Index(type, MeshDetail.Fine)] = fine;
            _meshes[Index(type, MeshDetail.Coarse)] = PrimitiveGeometry.IsRound(type) ? Upload(PrimitiveGeometry.Build(type, MeshDetail.Coarse)) : fine;
        }
    }

    public static int Count => Enum.GetValues<PrimitiveType>().Length * Details;

    public Mesh this[PrimitiveType type, MeshDetail detail = MeshDetail.Fine] => _meshes[Index(type, detail)];

    public Mesh this[int index] => _meshes[index];

    /// <summary>
    /// The details of a shape sit side by side: Capsule is 3, so its slots are 6 and 7, and
    /// PrimitiveOf divides either by 2 to get 3 back.
    /// </summary>
    public static int Index(PrimitiveType type, MeshDetail detail) => (int)type * Details + (int)detail;

    public static PrimitiveType PrimitiveOf(int index) => (PrimitiveType)(index / Details);

    public void Dispose()
    {
        foreach (var mesh in _uploaded)
            Raylib.UnloadMesh(mesh);
        // An empty list makes a second Dispose do nothing.
        _uploaded.Clear();
    }

    private unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            // Raylib frees these with its own allocator when the mesh is unloaded.
            Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.TexCoords[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (var i = 0; i < data.Indices.Count; i++)
            mesh.Indices[i] = data.Indices[i];
        // Mesh is a struct and UploadMesh writes the GPU ids into it, so the copies for the list
        // and the caller must be taken after this call.
        Raylib.UploadMesh(ref mesh, false);
        _uploaded.Add(mesh);
        return mesh;
    }
}
