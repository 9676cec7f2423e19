using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Moves its object from <see cref="From"/> to <see cref="To"/>, in the parent's space or the world's.</summary>
public sealed class PositionTween : Tween
{
    /// <summary>Start position.</summary>
    public Vector3 From { get; set; }

    /// <summary>End position.</summary>
    public Vector3 To { get; set; }

    /// <summary>Local (parent space, the default) or world positions.</summary>
    public TweenSpace Space { get; set; } = TweenSpace.Local;

    /// <inheritdoc />
    protected override void Apply(float t)
    {
        Vector3 p = From + (To - From) * t;
        if (Space == TweenSpace.World)
        {
            Transform.Position = p;
        }
        else
        {
            Transform.LocalPosition = p;
        }
    }
}
