namespace Torvanx.Content;

/// <summary>Small helpers for putting primitives on arena and prop objects.</summary>
public static class ArenaShapes
{
    /// <summary>
    /// Adds a primitive to <paramref name="obj"/> at <paramref name="offset"/> in its local space. With a
    /// <paramref name="batch"/> that holds the object, a lit, untextured, opaque shape joins the batch instead and
    /// null is returned.
    /// </summary>
    public static ShapeRenderer? Put(
        ShapeBatch? batch,
        SceneObject obj,
        ShapeKind kind,
        Vector3 size,
        Vector3 offset,
        Rgba color,
        Quaternion? rotation = null,
        bool lit = true,
        string? texture = null,
        bool isStatic = true)
    {
        if (batch is not null && batch.TryAdd(obj, kind, size, offset, rotation ?? Quaternion.Identity, color, lit, texture))
        {
            return null;
        }

        return Add(obj, kind, size, offset, color, rotation, lit, texture, isStatic);
    }

    /// <summary>Adds a primitive to <paramref name="obj"/> at <paramref name="offset"/> in its local space.</summary>
    public static ShapeRenderer Add(
        SceneObject obj,
        ShapeKind kind,
        Vector3 size,
        Vector3 offset,
        Rgba color,
        Quaternion? rotation = null,
        bool lit = true,
        string? texture = null,
        bool isStatic = true)
    {
        return obj.AddComponent(new ShapeRenderer
        {
            Shape = kind,
            Size = size,
            Offset = offset,
            Rotation = rotation ?? Quaternion.Identity,
            Color = color,
            Lit = lit,
            Texture = texture,
            Static = isStatic,
        });
    }

    /// <summary>A box.</summary>
    public static ShapeRenderer? Box(ShapeBatch? batch, SceneObject obj, Vector3 size, Vector3 offset, Rgba color, bool isStatic = true) =>
        Put(batch, obj, ShapeKind.Box, size, offset, color, null, true, null, isStatic);

    /// <summary>A flat-colour glowing shape (lamps, screens, light strips).</summary>
    public static ShapeRenderer Glow(SceneObject obj, ShapeKind kind, Vector3 size, Vector3 offset, Rgba color, Quaternion? rotation = null) =>
        Add(obj, kind, size, offset, color, rotation, lit: false);

    /// <summary>Rotation that lays a +Y shape (cylinder, capsule) along the X axis.</summary>
    public static Quaternion AlongX => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>Rotation that lays a +Y shape (cylinder, capsule) along the Z axis.</summary>
    public static Quaternion AlongZ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    /// <summary>A child object at a local position and yaw.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, float yawDegrees = 0f)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = Yaw(yawDegrees);
        return o;
    }

    /// <summary>
    /// Steel steps: three treads rising toward local +Z, one metre wide, the top tread one metre high, feet at
    /// the object's origin.
    /// </summary>
    public static void SteelSteps(ShapeBatch? batch, SceneObject obj, bool isStatic)
    {
        var steel = Rgba.Hex(0x7D8694);
        var dark = Rgba.Hex(0x3A404A);
        for (int i = 0; i < 3; i++)
        {
            float h = 0.34f * (i + 1);
            Put(batch, obj, ShapeKind.Box, new Vector3(1.0f, h, 0.36f), new Vector3(0f, h / 2f, 0.18f + 0.36f * i), i % 2 == 0 ? steel : steel.Scale(0.9f), null, true, null, isStatic);
        }

        // Side plates hold the treads together.
        Put(batch, obj, ShapeKind.Box, new Vector3(0.04f, 0.5f, 1.0f), new Vector3(0.52f, 0.25f, 0.54f), dark, null, true, null, isStatic);
        Put(batch, obj, ShapeKind.Box, new Vector3(0.04f, 0.5f, 1.0f), new Vector3(-0.52f, 0.25f, 0.54f), dark, null, true, null, isStatic);
    }
}
