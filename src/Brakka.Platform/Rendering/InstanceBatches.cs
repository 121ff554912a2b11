using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Groups opaque shapes by mesh (and by whether they cast shadows) so each group is one instanced
/// draw: per shape a model matrix, a colour and the surface (emission, glossiness) go into a GPU
/// buffer that is reused from frame to frame. Collected once, a frame's groups are drawn twice: into
/// the shadow map (casters only) and onto the screen.
/// </summary>
internal sealed class InstanceBatches(GpuResources gpu) : IDisposable
{
    private const int FloatsPerInstance = 24;
    private const int Stride = FloatsPerInstance * sizeof(float);

    private readonly Bucket[] _buckets = CreateBuckets();

    public bool IsEmpty
    {
        get
        {
            foreach (var bucket in _buckets)
                if (bucket.Count > 0)
                    return false;
            return true;
        }
    }

    public void Add(int meshIndex, in Matrix4x4 model, Mathematics.Color color, Mathematics.Color emission, float glossiness, bool castsShadow)
    {
        var bucket = _buckets[meshIndex * 2 + (castsShadow ? 0 : 1)];
        bucket.EnsureRoom();
        var data = bucket.Data.AsSpan(bucket.Count * FloatsPerInstance, FloatsPerInstance);
        // Row-vector System.Numerics memory order is exactly the column-major layout GLSL reads.
        MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in model)).CopyTo(data);
        data[16] = color.R;
        data[17] = color.G;
        data[18] = color.B;
        data[19] = color.A;
        data[20] = emission.R;
        data[21] = emission.G;
        data[22] = emission.B;
        data[23] = Math.Clamp(glossiness, 0f, 1f);
        bucket.Count++;
    }

    /// <summary>Sends this frame's groups to the GPU (once, before they are drawn).</summary>
    public unsafe void Upload()
    {
        foreach (var bucket in _buckets)
        {
            if (bucket.Count == 0)
                continue;
            fixed (float* data = bucket.Data)
            {
                if (bucket.Vbo == 0 || bucket.GpuCapacity < bucket.Capacity)
                {
                    if (bucket.Vbo != 0)
                        Rlgl.UnloadVertexBuffer(bucket.Vbo);
                    bucket.Vbo = Rlgl.LoadVertexBuffer(data, bucket.Capacity * Stride, true);
                    bucket.GpuCapacity = bucket.Capacity;
                }
                else
                {
                    Rlgl.UpdateVertexBuffer(bucket.Vbo, data, bucket.Count * Stride, 0);
                }
            }
        }
    }

    /// <summary>Draws the uploaded groups with <paramref name="program"/>; returns the number of draw calls.</summary>
    public int Draw(LitProgram program, bool castersOnly)
    {
        var calls = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            var bucket = _buckets[i];
            if (bucket.Count == 0 || (castersOnly && i % 2 == 1))
                continue;
            var meshIndex = i / 2;
            var primitive = PrimitiveMeshes.PrimitiveOf(meshIndex);
            program.SetShape(primitive);
            Rlgl.EnableShader(program.Shader.Id);
            // A shadow's outline does not need the fine mesh: the sun's view always uses the coarse one.
            DrawBucket(bucket, castersOnly ? gpu.Meshes[primitive, MeshDetail.Coarse] : gpu.Meshes[meshIndex]);
            calls++;
        }
        Rlgl.DisableShader();
        return calls;
    }

    public void Clear()
    {
        foreach (var bucket in _buckets)
            bucket.Count = 0;
    }

    public void Dispose()
    {
        foreach (var bucket in _buckets)
            if (bucket.Vbo != 0)
                Rlgl.UnloadVertexBuffer(bucket.Vbo);
    }

    private static unsafe void DrawBucket(Bucket bucket, Mesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        // Groups of the same mesh share its vertex array: point the per-instance attributes at this group's buffer.
        Rlgl.EnableVertexBuffer(bucket.Vbo);
        for (var column = 0; column < 4; column++)
            Attribute(LitShaderSource.InstanceModelLocation + column, column * 16);
        Attribute(LitShaderSource.InstanceColorLocation, 64);
        Attribute(LitShaderSource.InstanceSurfaceLocation, 80);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, bucket.Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Attribute(int location, int offset)
    {
        var index = (uint)location;
        Rlgl.SetVertexAttribute(index, 4, Rlgl.FLOAT, false, Stride, offset);
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    private static Bucket[] CreateBuckets()
    {
        var buckets = new Bucket[PrimitiveMeshes.Count * 2];
        for (var i = 0; i < buckets.Length; i++)
            buckets[i] = new Bucket();
        return buckets;
    }

    /// <summary>The shapes of one mesh this frame and the GPU buffer they go into.</summary>
    private sealed class Bucket
    {
        public float[] Data = new float[64 * FloatsPerInstance];
        public int Count;
        public uint Vbo;
        public int GpuCapacity;

        public int Capacity => Data.Length / FloatsPerInstance;

        public void EnsureRoom()
        {
            if (Count == Capacity)
                Array.Resize(ref Data, Data.Length * 2);
        }
    }
}
