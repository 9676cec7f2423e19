using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Turns its object from Euler angles <see cref="From"/> to <see cref="To"/> (degrees). Each angle is blended on
/// its own, so 0 to 270 turns three quarters of the way round rather than a quarter back.
/// </summary>
public sealed class RotationTween : Tween
{
    /// <summary>Start Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 From { get; set; }

    /// <summary>End Euler angles in degrees.</summary>
    public Vector3 To { get; set; }

    /// <summary>Local (relative to the parent, the default) or world rotation.</summary>
    public TweenSpace Space { get; set; } = TweenSpace.Local;

    /// <inheritdoc />
    protected override void Apply(float t)
    {
        Quaternion q = MathX.FromEuler(From + (To - From) * t);
        if (Space == TweenSpace.World)
        {
            Transform.Rotation = q;
        }
        else
        {
            Transform.LocalRotation = q;
        }
    }
}
