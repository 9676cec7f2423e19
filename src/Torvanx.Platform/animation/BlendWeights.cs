using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Weights of the clips of a <see cref="BlendTree2D"/> at a point of its two parameters.</summary>
public static class BlendWeights
{
    /// <summary>
    /// Gradient band interpolation: each child's weight is the smallest, over the other children, of how far the
    /// point still is from the other child along the line between them; weights are then normalised to sum to 1.
    /// At a child's position that child has weight 1; in the middle of a square of four children each has 1/4.
    /// <paramref name="weights"/> holds one entry per child.
    /// </summary>
    public static void Compute(BlendTree2D blend, Vector2 point, Span<float> weights)
    {
        var children = blend.Children;
        int n = children.Count;
        if (n == 0)
        {
            return;
        }

        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }

        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 pi = children[i].Position;
            Vector2 fromI = point - pi;
            float h = float.MaxValue;
            for (int j = 0; j < n; j++)
            {
                if (j == i)
                {
                    continue;
                }

                Vector2 edge = children[j].Position - pi;
                float lenSq = edge.LengthSquared();
                if (lenSq < 1e-10f)
                {
                    continue;
                }

                float w = 1f - Vector2.Dot(fromI, edge) / lenSq;
                if (w < h)
                {
                    h = w;
                }
            }

            if (h == float.MaxValue)
            {
                h = 1f;
            }

            h = MathF.Max(0f, h);
            weights[i] = h;
            sum += h;
        }

        if (sum > 1e-8f)
        {
            for (int i = 0; i < n; i++)
            {
                weights[i] /= sum;
            }

            return;
        }

        // Degenerate layout: the nearest child takes it all.
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(point, children[i].Position);
            weights[i] = 0f;
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        weights[nearest] = 1f;
    }
}
