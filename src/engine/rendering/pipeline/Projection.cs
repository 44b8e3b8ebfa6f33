/*
 * Builds row-vector matrices, so a world point passes through WorldToView first and one of the two
 * projections second.
 */
namespace Tamblo.Engine;

/// <summary>Matrices from a view that looks along +Z to a clip space that runs from -1 to 1 on every axis.</summary>
internal static class Projection
{
    private const float Tiny = 1e-6f;

    public static Matrix4x4 WorldToView(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>
    /// M34 copies view depth into w, and the divide by it maps near to -1 and far to 1: with near 1
    /// and far 3, depth 1 gives (2 - 3) / 1 = -1.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float focal = 1 / MathF.Tan(float.DegreesToRadians(fieldOfView) / 2);
        float depth = MathF.Max(far - near, Tiny);
        return new Matrix4x4 { M11 = focal / aspect, M22 = focal, M33 = (far + near) / depth, M34 = 1, M43 = -2 * far * near / depth };
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        // Keeps the divisions below finite when near and far coincide.
        float depth = MathF.Max(far - near, Tiny);
        return new Matrix4x4 { M11 = 1 / (halfHeight * aspect), M22 = 1 / halfHeight, M33 = 2 / depth, M43 = -(far + near) / depth, M44 = 1 };
    }
}
