using System.Numerics;

namespace Brakka.Platform.Rendering;

/// <summary>
/// Matrices shared by the camera's screen conversions and the drawer, so that what is drawn and what
/// the pointer hits always agree. Row-vector layout (System.Numerics); the drawer transposes for GL.
/// </summary>
internal static class CameraMath
{
    public static float Aspect(int width, int height) => Math.Max(1, width) / (float)Math.Max(1, height);

    public static Vector2 PixelsToNdc(Vector2 pixels, int width, int height) =>
        new(pixels.X / Math.Max(1, width) * 2f - 1f, pixels.Y / Math.Max(1, height) * 2f - 1f);

    /// <summary>
    /// The camera's frame (right, up, forward) becomes view space (x, y, −z). The flip of z mirrors the
    /// picture relative to a plain GL look-at, which is what puts +x on the right for a camera facing +z.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) =>
        new(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);

    /// <summary>Whether a transform flips handedness (negative scale, or the view's mirror): its triangles turn over on screen.</summary>
    public static bool Mirrors(in Matrix4x4 m) => m.GetDeterminant() < 0f;
}
