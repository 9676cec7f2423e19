using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Scales its object from <see cref="From"/> to <see cref="To"/> (local scale); with <see cref="TweenStyle.PingPong"/> it pulses.</summary>
public sealed class ScaleTween : Tween
{
    /// <summary>Start scale.</summary>
    public Vector3 From { get; set; } = Vector3.One;

    /// <summary>End scale.</summary>
    public Vector3 To { get; set; } = Vector3.One;

    /// <inheritdoc />
    protected override void Apply(float t) => Transform.LocalScale = From + (To - From) * t;
}
