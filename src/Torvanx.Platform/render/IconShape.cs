using System.Numerics;

namespace Torvanx.Platform;

/// <summary>What one primitive of an icon is.</summary>
public enum IconShapeKind
{
    /// <summary>A filled circle: centre (X, Y), radius R.</summary>
    Circle,

    /// <summary>A band between radius R and R2 about (X, Y), from angle From to To (degrees, clockwise from +X).</summary>
    Ring,

    /// <summary>A box: top left (X, Y), size W × H.</summary>
    Box,

    /// <summary>A box with round corners of radius R.</summary>
    RoundBox,

    /// <summary>A box about its centre (X, Y), size W × H, turned by Angle radians.</summary>
    TurnedBox,

    /// <summary>A convex polygon through its points in order.</summary>
    Polygon,

    /// <summary>A line from (X, Y) to (X2, Y2), W thick, with round ends.</summary>
    Line,

    /// <summary>A five-pointed star about (X, Y), points at radius R, the dips between them at R2.</summary>
    Star,
}

/// <summary>
/// One primitive of an icon, in the icon's box: (0, 0) is its top left corner and (1, 1) its bottom right, lengths are
/// in box sides. It is drawn in the colour the icon is shown in, its channels scaled by <see cref="Shade"/> (1 is that
/// colour, 0.55 a darker cut of it), so a tinted icon keeps its light and dark parts.
/// </summary>
public readonly struct IconShape
{
    /// <summary>Most points a polygon may have.</summary>
    public const int MaxPoints = 16;

    private readonly Vector2[]? _points;

    private IconShape(IconShapeKind kind, float shade, Vector2[]? points = null)
    {
        Kind = kind;
        Shade = Math.Clamp(float.IsFinite(shade) ? shade : 1f, 0f, 1f);
        _points = points;
    }

    /// <summary>What it is.</summary>
    public IconShapeKind Kind { get; }

    /// <summary>Scale of the icon colour's channels, in [0, 1].</summary>
    public float Shade { get; }

    /// <summary>Left edge, centre or start, across.</summary>
    public float X { get; private init; }

    /// <summary>Top edge, centre or start, down.</summary>
    public float Y { get; private init; }

    /// <summary>End of a line, across.</summary>
    public float X2 { get; private init; }

    /// <summary>End of a line, down.</summary>
    public float Y2 { get; private init; }

    /// <summary>Width (a line's thickness).</summary>
    public float W { get; private init; }

    /// <summary>Height.</summary>
    public float H { get; private init; }

    /// <summary>Radius (a ring's inner one, a star's points, a box's corners).</summary>
    public float R { get; private init; }

    /// <summary>Second radius (a ring's outer one, a star's dips).</summary>
    public float R2 { get; private init; }

    /// <summary>Start angle of a ring, degrees.</summary>
    public float From { get; private init; }

    /// <summary>End angle of a ring, degrees.</summary>
    public float To { get; private init; }

    /// <summary>Turn of a box, radians.</summary>
    public float Angle { get; private init; }

    /// <summary>Corners of a polygon.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>A filled circle.</summary>
    public static IconShape Circle(float x, float y, float r, float shade = 1f) =>
        new(IconShapeKind.Circle, shade) { X = x, Y = y, R = r };

    /// <summary>A band between two radii, whole or an arc from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public static IconShape Ring(float x, float y, float inner, float outer, float shade = 1f, float from = 0f, float to = 360f) =>
        new(IconShapeKind.Ring, shade) { X = x, Y = y, R = inner, R2 = outer, From = from, To = to };

    /// <summary>A box from its top left corner.</summary>
    public static IconShape Box(float x, float y, float w, float h, float shade = 1f) =>
        new(IconShapeKind.Box, shade) { X = x, Y = y, W = w, H = h };

    /// <summary>A box with round corners.</summary>
    public static IconShape RoundBox(float x, float y, float w, float h, float radius, float shade = 1f) =>
        new(IconShapeKind.RoundBox, shade) { X = x, Y = y, W = w, H = h, R = radius };

    /// <summary>A box about its centre, turned by <paramref name="angle"/> radians.</summary>
    public static IconShape TurnedBox(float cx, float cy, float w, float h, float angle, float shade = 1f) =>
        new(IconShapeKind.TurnedBox, shade) { X = cx, Y = cy, W = w, H = h, Angle = angle };

    /// <summary>A convex polygon of 3 to <see cref="MaxPoints"/> corners.</summary>
    public static IconShape Polygon(float shade, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length is < 3 or > MaxPoints)
        {
            throw new ArgumentException($"An icon polygon has 3 to {MaxPoints} corners, not {points.Length}.", nameof(points));
        }

        return new IconShape(IconShapeKind.Polygon, shade, (Vector2[])points.Clone());
    }

    /// <summary>A line with round ends.</summary>
    public static IconShape Line(float x0, float y0, float x1, float y1, float thickness, float shade = 1f) =>
        new(IconShapeKind.Line, shade) { X = x0, Y = y0, X2 = x1, Y2 = y1, W = thickness };

    /// <summary>A five-pointed star, its top point straight up.</summary>
    public static IconShape Star(float x, float y, float outer, float inner, float shade = 1f) =>
        new(IconShapeKind.Star, shade) { X = x, Y = y, R = outer, R2 = inner };
}
