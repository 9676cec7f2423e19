namespace Torvanx.Content;

/// <summary>
/// The ring props as templates, each built fresh by <see cref="SceneObject.Instantiate(Prefab)"/>: the hammer
/// (held at its grip), the folding chair, the table, the steel stair and the entrance car (resting on the floor,
/// facing +Z). Props move, so none of their shapes is static.
/// </summary>
public static class Props
{
    private static readonly Rgba Steel = Rgba.Hex(0x9AA2AE);
    private static readonly Rgba DarkSteel = Rgba.Hex(0x3E444E);

    /// <summary>A sledgehammer: the origin is the grip, the handle runs up local +Y to the head.</summary>
    public static Prefab Hammer { get; } = new("Hammer", (e, parent) =>
    {
        var o = new SceneObject(e, "Hammer", parent);
        ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.025f, 0.85f, 0.025f), new Vector3(0f, 0.3f, 0f), Rgba.Hex(0x8A5A2E), isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.032f, 0.18f, 0.032f), new Vector3(0f, -0.05f, 0f), Rgba.Hex(0x1C1C1C), isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.3f, 0.15f, 0.15f), new Vector3(0f, 0.76f, 0f), DarkSteel, isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.04f, 0.16f, 0.16f), new Vector3(0.16f, 0.76f, 0f), Steel, isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.04f, 0.16f, 0.16f), new Vector3(-0.16f, 0.76f, 0f), Steel, isStatic: false);
        return o;
    });

    /// <summary>A steel folding chair standing on the floor, the seat facing +Z.</summary>
    public static Prefab Chair { get; } = new("Chair", (e, parent) =>
    {
        var o = new SceneObject(e, "Chair", parent);
        const float Seat = 0.46f;
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.44f, 0.04f, 0.42f), new Vector3(0f, Seat, 0f), Steel, isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.42f, 0.3f, 0.03f), new Vector3(0f, 0.78f, -0.21f), Steel, isStatic: false);
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            // Front legs straight down, back legs run up into the backrest frame.
            ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.014f, Seat, 0.014f), new Vector3(x, Seat / 2f, 0.19f), DarkSteel, isStatic: false);
            ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.014f, 0.94f, 0.014f), new Vector3(x, 0.47f, -0.21f), DarkSteel, isStatic: false);
        }

        return o;
    });

    /// <summary>A folding table standing on the floor, long side along X.</summary>
    public static Prefab Table { get; } = new("Table", (e, parent) =>
    {
        var o = new SceneObject(e, "Table", parent);
        const float Top = 0.76f;
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.8f, 0.05f, 0.76f), new Vector3(0f, Top, 0f), Rgba.Hex(0xA8784A), isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.76f, 0.06f, 0.72f), new Vector3(0f, Top - 0.05f, 0f), DarkSteel, isStatic: false);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            foreach (float z in new[] { -0.3f, 0.3f })
            {
                ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.02f, Top - 0.05f, 0.02f), new Vector3(x, (Top - 0.05f) / 2f, z), DarkSteel, isStatic: false);
            }
        }

        return o;
    });

    /// <summary>A steel stair: three treads rising toward +Z, one metre high at the top.</summary>
    public static Prefab Stair { get; } = new("Stair", (e, parent) =>
    {
        var o = new SceneObject(e, "Stair", parent);
        ArenaShapes.SteelSteps(null, o, isStatic: false);
        return o;
    });

    /// <summary>A sports car for the car entrance, resting on the floor and facing +Z.</summary>
    public static Prefab Car { get; } = new("Car", (e, parent) =>
    {
        var o = new SceneObject(e, "Car", parent);
        var paint = Rgba.Hex(0xC41E24);
        var glass = Rgba.Hex(0x1A2230);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.86f, 0.55f, 4.3f), new Vector3(0f, 0.6f, 0f), paint, isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.7f, 0.12f, 1.4f), new Vector3(0f, 0.9f, 1.35f), paint.Scale(0.92f), isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.6f, 0.5f, 2.0f), new Vector3(0f, 1.12f, -0.35f), glass, isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.62f, 0.06f, 1.7f), new Vector3(0f, 1.4f, -0.45f), paint, isStatic: false);
        ArenaShapes.Add(o, ShapeKind.Box, new Vector3(1.9f, 0.14f, 4.36f), new Vector3(0f, 0.34f, 0f), DarkSteel, isStatic: false);
        foreach (float x in new[] { -0.86f, 0.86f })
        {
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.34f, 0.26f, 0.34f), new Vector3(x, 0.34f, z), Rgba.Hex(0x111114), ArenaShapes.AlongX, isStatic: false);
                ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.2f, 0.28f, 0.2f), new Vector3(x, 0.34f, z), Steel, ArenaShapes.AlongX, isStatic: false);
            }

            ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.36f, 0.12f, 0.04f), new Vector3(x * 0.82f, 0.7f, 2.16f), Rgba.Hex(0xFFF6D8), lit: false, isStatic: false);
            ArenaShapes.Add(o, ShapeKind.Box, new Vector3(0.36f, 0.1f, 0.04f), new Vector3(x * 0.82f, 0.72f, -2.16f), Rgba.Hex(0xFF2020), lit: false, isStatic: false);
        }

        return o;
    });

    /// <summary>Every prop template by name.</summary>
    public static IReadOnlyList<Prefab> All { get; } = new[] { Hammer, Chair, Table, Stair, Car };
}
