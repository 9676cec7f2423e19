namespace Torvanx.Content;

/// <summary>
/// Gathers the lit, untextured, opaque primitives built under one root into a few instanced renderers on that
/// root (one per primitive and size, one draw per colour), so the arena's hundreds of boxes and cylinders cost a
/// handful of draws. Builders hand the batch to <see cref="ArenaShapes.Put"/>; a shape it cannot take (outside
/// its root, glowing, textured, see-through or flat) gets a renderer of its own. The shapes must keep their place
/// relative to the root after building; the root itself may move (the ring shakes with everything batched on it).
/// </summary>
public sealed class ShapeBatch
{
    private readonly Dictionary<(ShapeKind Kind, Vector3 Size), InstancedShapeRenderer> _renderers = new();
    private readonly Matrix4x4 _rootInverse;

    /// <summary>A batch for shapes built under <paramref name="root"/>, placed as the root stands now.</summary>
    public ShapeBatch(SceneObject root)
    {
        Root = root;
        Matrix4x4.Invert(root.Transform.LocalToWorld, out _rootInverse);
    }

    /// <summary>The object the instanced renderers sit on.</summary>
    public SceneObject Root { get; }

    /// <summary>Number of shapes gathered.</summary>
    public int Count { get; private set; }

    /// <summary>Adds the shape when the batch can draw it and its root holds <paramref name="obj"/>; false otherwise.</summary>
    internal bool TryAdd(SceneObject obj, ShapeKind kind, Vector3 size, Vector3 offset, Quaternion rotation, Rgba color, bool lit, string? texture)
    {
        if (!lit || texture is not null || color.A < 255 || kind == ShapeKind.Plane || !Holds(obj))
        {
            return false;
        }

        Add(obj, kind, size, offset, rotation, color);
        return true;
    }

    private bool Holds(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t == Root.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void Add(SceneObject obj, ShapeKind kind, Vector3 size, Vector3 offset, Quaternion rotation, Rgba color)
    {
        // Boxes and spheres scale cleanly, so they share one unit mesh; round shapes keep their own proportions.
        bool scalable = kind is ShapeKind.Box or ShapeKind.Sphere;
        Vector3 meshSize = scalable ? Vector3.One : size;
        if (!_renderers.TryGetValue((kind, meshSize), out InstancedShapeRenderer? r))
        {
            r = Root.AddComponent(new InstancedShapeRenderer { Shape = kind, Size = meshSize });
            _renderers[(kind, meshSize)] = r;
        }

        int colour = r.Palette.IndexOf(color);
        if (colour < 0)
        {
            colour = r.Palette.Count;
            r.Palette.Add(color);
        }

        Matrix4x4 toRoot = obj.Transform.LocalToWorld * _rootInverse;
        Matrix4x4 local = (scalable ? Matrix4x4.CreateScale(size) : Matrix4x4.Identity)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(offset)
            * toRoot;
        r.Instances.Add((local, colour));
        Count++;
    }
}
