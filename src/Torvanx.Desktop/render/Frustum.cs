using System.Numerics;

namespace Torvanx.Desktop;

/// <summary>
/// The six planes of what a camera sees, for skipping whatever lies wholly outside it before it costs a draw or
/// its vertices. Built from the same look-at and perspective the 3D pass uses (right-handed, vertical field of view).
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private Frustum(Matrix4x4 m)
    {
        // Row-vector convention: clip = (p, 1) · M, so each clip coordinate is a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(w + x);
        _right = Normalise(w - x);
        _bottom = Normalise(w + y);
        _top = Normalise(w - y);
        _near = Normalise(z);
        _far = Normalise(w - z);
        Valid = true;
    }

    /// <summary>False for the default value, which culls nothing.</summary>
    public bool Valid { get; }

    /// <summary>The frustum of a perspective camera.</summary>
    public static Frustum Perspective(Vector3 eye, Vector3 target, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(eye, target, up);
        float fov = Math.Clamp(fovYDegrees, 1f, 170f) * MathF.PI / 180f;
        Matrix4x4 proj = Matrix4x4.CreatePerspectiveFieldOfView(fov, MathF.Max(aspect, 1e-3f), MathF.Max(near, 1e-3f), MathF.Max(far, near + 1e-3f));
        return new Frustum(view * proj);
    }

    /// <summary>True when any part of the sphere may be in view (a sphere just outside a corner counts as in).</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        if (!Valid)
        {
            return true;
        }

        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius
            && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius
            && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius
            && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>
    /// At least the largest stretch the matrix gives any direction, so a bounding radius times it still bounds the
    /// moved shape, sheared ones included (the Frobenius norm of the 3×3 part; exact to within √3).
    /// </summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float a = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        float b = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        float c = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        float largest = MathF.Max(a, MathF.Max(b, c));
        // Pure rotations and scalings have orthogonal rows and stretch no more than the longest one.
        bool orthogonal = MathF.Abs((m.M11 * m.M21) + (m.M12 * m.M22) + (m.M13 * m.M23)) <= 1e-4f * largest
            && MathF.Abs((m.M11 * m.M31) + (m.M12 * m.M32) + (m.M13 * m.M33)) <= 1e-4f * largest
            && MathF.Abs((m.M21 * m.M31) + (m.M22 * m.M32) + (m.M23 * m.M33)) <= 1e-4f * largest;
        return MathF.Sqrt(orthogonal ? largest : a + b + c);
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
