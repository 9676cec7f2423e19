using System.Numerics;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>Which built-once mesh a draw uses.</summary>
public enum MeshKind
{
    /// <summary>Unit cube centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>1×1 quad on the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>Capsule of axis length 1 from the origin up +Y, end radii A and B (in 1/<see cref="ShapeGeometry.Steps"/>).</summary>
    Capsule,

    /// <summary>Cylinder from y 0 to 1, bottom radius 1, top radius A (in 1/<see cref="ShapeGeometry.Steps"/>).</summary>
    Cylinder,

    /// <summary>Disc of diameter 1 facing +Y.</summary>
    Disc,

    /// <summary>Quad facing +Z.</summary>
    Quad,
}

/// <summary>
/// A mesh of the library: its kind, for capsules and cylinders its quantised proportions, and for the round kinds
/// its level of detail (0 is the finest; see <see cref="ShapeGeometry.DetailFor"/>).
/// </summary>
public readonly record struct MeshKey(MeshKind Kind, int A = 0, int B = 0, int Detail = 0);

/// <summary>
/// Turns a shape description (kind and size) into one of the library's meshes and the matrix that stretches it
/// to size. Capsules keep round caps because their mesh is made for their proportions and then scaled evenly;
/// proportions are rounded so that a few meshes serve every limb.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>Proportions are rounded to 1/Steps.</summary>
    public const int Steps = 64;

    /// <summary>Largest radius-to-length proportion kept; beyond it the capsule is close to a sphere anyway.</summary>
    public const int MaxRatioSteps = 6 * Steps;

    /// <summary>
    /// Mesh and local matrix for a scene shape (<see cref="ShapeRenderer"/> sizes): boxes, spheres and planes by
    /// full extents; a capsule centred on the origin with total length Size.Y and radius Size.X; a cylinder
    /// centred on the origin with height Size.Y, bottom radius Size.X and top radius Size.Z (0: the same).
    /// </summary>
    public static (MeshKey Mesh, Matrix4x4 Local) ForShape(ShapeKind kind, Vector3 size)
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                return (new MeshKey(MeshKind.Sphere), Matrix4x4.CreateScale(size));
            case ShapeKind.Plane:
                return (new MeshKey(MeshKind.Plane), Matrix4x4.CreateScale(size.X, 1f, size.Z));
            case ShapeKind.Capsule:
            {
                float r = MathF.Abs(size.X);
                float axis = MathF.Max(MathF.Abs(size.Y) - 2f * r, 0f);
                (MeshKey key, Matrix4x4 m) = Capsule(r, r, axis);
                return (key, m * Matrix4x4.CreateTranslation(0f, -axis / 2f, 0f));
            }

            case ShapeKind.Cylinder:
            {
                float top = size.Z == 0f ? size.X : size.Z;
                (MeshKey key, Matrix4x4 m) = Cylinder(size.X, top, size.Y);
                return (key, m * Matrix4x4.CreateTranslation(0f, -size.Y / 2f, 0f));
            }

            default:
                return (new MeshKey(MeshKind.Box), Matrix4x4.CreateScale(size));
        }
    }

    /// <summary>
    /// Mesh and matrix in the bone's space for a figure part: Scale × Rotation × Translation(Offset). Capsules
    /// and cylinders start at the part's origin and run Size.Y along its +Y, radius Size.X at the start and
    /// Size.Z at the end (0: the same as the start); a capsule's caps round the two joints. A band is centred on
    /// the part's origin and stretched to its full extents, elliptic across.
    /// </summary>
    public static (MeshKey Mesh, Matrix4x4 Local) ForPart(in FigurePart part)
    {
        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset);
        Vector3 s = part.Size;
        switch (part.Shape)
        {
            case PartShape.Sphere:
                return (new MeshKey(MeshKind.Sphere), Matrix4x4.CreateScale(s) * place);
            case PartShape.Capsule:
            {
                float end = s.Z == 0f ? s.X : s.Z;
                (MeshKey key, Matrix4x4 m) = Capsule(MathF.Abs(s.X), MathF.Abs(end), MathF.Abs(s.Y));
                return (key, m * place);
            }

            case PartShape.Cylinder:
            {
                float end = s.Z == 0f ? s.X : s.Z;
                (MeshKey key, Matrix4x4 m) = Cylinder(s.X, end, s.Y);
                return (key, m * place);
            }

            case PartShape.Band:
            {
                Vector3 a = Vector3.Abs(s);
                return (new MeshKey(MeshKind.Cylinder, Steps),
                    Matrix4x4.CreateScale(a.X / 2f, a.Y, a.Z / 2f) * Matrix4x4.CreateTranslation(0f, -a.Y / 2f, 0f) * place);
            }

            default:
                return (new MeshKey(MeshKind.Box), Matrix4x4.CreateScale(s) * place);
        }
    }

    /// <summary>Capsule with its axis from the origin to (0, length, 0).</summary>
    public static (MeshKey Mesh, Matrix4x4 Local) Capsule(float startRadius, float endRadius, float length)
    {
        float big = MathF.Max(startRadius, endRadius);
        if (length <= big / MaxRatioSteps * Steps || length < 1e-4f)
        {
            // Too short for its girth: a ball around the middle of the axis.
            float d = 2f * MathF.Max(big, 1e-4f);
            return (new MeshKey(MeshKind.Sphere), Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0f, length / 2f, 0f));
        }

        int a = Quantise(startRadius / length);
        int b = Quantise(endRadius / length);
        // The rounded proportions change the girth a little; widen or narrow it back so the thickness is exact.
        float rounded = Math.Max(a, b) / (float)Steps * length;
        float girth = rounded > 1e-6f ? big / rounded : 1f;
        return (new MeshKey(MeshKind.Capsule, a, b), Matrix4x4.CreateScale(length * girth, length, length * girth));
    }

    /// <summary>Cylinder from the origin up to (0, height, 0).</summary>
    public static (MeshKey Mesh, Matrix4x4 Local) Cylinder(float bottomRadius, float topRadius, float height)
    {
        bottomRadius = MathF.Abs(bottomRadius);
        topRadius = MathF.Abs(topRadius);
        if (bottomRadius < 1e-5f)
        {
            // A cone standing on its tip: the unit mesh has its full radius at the bottom, so stand it upside down.
            (MeshKey key, Matrix4x4 m) = Cylinder(topRadius, bottomRadius, height);
            return (key, m * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0f, height, 0f));
        }

        int k = Math.Clamp((int)MathF.Round(topRadius / bottomRadius * Steps), 0, MaxRatioSteps);
        if (k > Steps)
        {
            // Wider at the top: a narrowing one turned upside down.
            (MeshKey key, Matrix4x4 m) = Cylinder(topRadius, bottomRadius, height);
            return (key, m * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0f, height, 0f));
        }

        return (new MeshKey(MeshKind.Cylinder, k), Matrix4x4.CreateScale(bottomRadius, height, bottomRadius));
    }

    /// <summary>How far, in pixels, a round part's outline may stray from the true curve before a finer mesh is used.</summary>
    public const float SilhouetteTolerance = 1f;

    // Slices around a sphere, capsule and cylinder at each level of detail, finest first; sphere stacks follow
    // the slices. Level 0 is the mesh every close-up uses.
    private static readonly int[] SphereSlices = { 10, 8, 6, 4 };
    private static readonly int[] SphereStacks = { 6, 5, 4, 3 };
    private static readonly int[] CapsuleSlices = { 8, 6, 4 };
    private static readonly int[] CapsuleCapRings = { 2, 2, 1 };
    private static readonly int[] CylinderSlices = { 12, 8, 6 };

    /// <summary>
    /// The coarsest level of detail for a round mesh whose radius covers <paramref name="radiusPixels"/> on
    /// screen: a polygon of n sides strays r(1 − cos(π/n)) from its circle, and the level kept is the one with the
    /// fewest slices that stays within <see cref="SilhouetteTolerance"/>. Boxes and flat meshes have one level.
    /// The software rasteriser pays a fixed cost per triangle, so a fighter's knuckles and eyes, a few pixels
    /// across, drawn with the head's hundred triangles are a real share of the frame.
    /// </summary>
    public static int DetailFor(MeshKind kind, float radiusPixels)
    {
        int[]? slices = kind switch
        {
            MeshKind.Sphere => SphereSlices,
            MeshKind.Capsule => CapsuleSlices,
            MeshKind.Cylinder => CylinderSlices,
            _ => null,
        };
        if (slices is null || !(radiusPixels > 0f))
        {
            return 0;
        }

        for (int level = slices.Length - 1; level > 0; level--)
        {
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / slices[level])) <= SilhouetteTolerance)
            {
                return level;
            }
        }

        return 0;
    }

    /// <summary>Builds the CPU mesh for a key.</summary>
    public static MeshData Build(MeshKey key)
    {
        int d = key.Detail;
        return key.Kind switch
        {
            MeshKind.Sphere => MeshData.Sphere(SphereStacks[Level(d, SphereSlices)], SphereSlices[Level(d, SphereSlices)]),
            MeshKind.Capsule => MeshData.TaperedCapsule(key.A / (float)Steps, key.B / (float)Steps, 1f, CapsuleSlices[Level(d, CapsuleSlices)], CapsuleCapRings[Level(d, CapsuleSlices)]),
            MeshKind.Cylinder => MeshData.Cylinder(key.A / (float)Steps, CylinderSlices[Level(d, CylinderSlices)]),
            MeshKind.Disc => MeshData.Disc(),
            MeshKind.Quad => MeshData.Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(key), key.Kind, "built by the GPU library"),
        };
    }

    private static int Level(int detail, int[] levels) => Math.Clamp(detail, 0, levels.Length - 1);

    private static int Quantise(float ratio) => Math.Clamp((int)MathF.Round(ratio * Steps), 0, MaxRatioSteps);
}
