namespace Torvanx.Content;

/// <summary>
/// Turns the body-axis degrees of <see cref="BodyPose"/> into the bone rotations a clip stores. A pose speaks in
/// the body's axes (forward, left, up) so that one angle means the same swing on an arm, a leg or the spine.
/// </summary>
public static class BoneAngles
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Which way each bone points when standing, in body axes.</summary>
    public static Vector3 Direction(HumanBone bone) => bone switch
    {
        HumanBone.Hips or HumanBone.Spine or HumanBone.Chest or HumanBone.Neck or HumanBone.Head => Vector3.UnitY,
        HumanBone.LeftFoot or HumanBone.RightFoot => Vector3.UnitZ,
        _ => -Vector3.UnitY,
    };

    /// <summary>The rotation, in body axes, that the degrees describe for this bone.</summary>
    public static Quaternion BodyRotation(HumanBone bone, Vector3 degrees)
    {
        Vector3 d = Direction(bone);
        Vector3 forwardAxis = d == Vector3.UnitZ ? -Vector3.UnitX : Vector3.Normalize(Vector3.Cross(d, Vector3.UnitZ));
        Vector3 leftAxis = d == Vector3.UnitZ ? Vector3.UnitY : Vector3.Normalize(Vector3.Cross(d, Vector3.UnitX));
        Quaternion qx = Quaternion.CreateFromAxisAngle(forwardAxis, degrees.X * Deg);
        Quaternion qz = Quaternion.CreateFromAxisAngle(leftAxis, degrees.Z * Deg);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg);

        // Y (the twist about the bone, or the turn of the trunk) first, then X, then Z, about the parent's axes.
        return Quaternion.Normalize(qz * qx * qy);
    }

    /// <summary>
    /// The rotation a clip stores for this bone. Clip rotations turn the bone's joint frame, which stands aligned with
    /// the body's axes, so the stored key is the body-axis rotation itself.
    /// </summary>
    public static Quaternion ToKey(HumanBone bone, Vector3 degrees) => BodyRotation(bone, degrees);

    /// <summary>
    /// How a limb bone's far end sits after a body-axis rotation, in degrees: X the forward swing (positive when the
    /// end has moved forward), Z how far it has left the forward plane toward the figure's left. Used to check that
    /// knees and elbows bend the way a body can.
    /// </summary>
    public static Vector3 LimbSwing(HumanBone bone, Quaternion bodyRotation)
    {
        Vector3 d = Direction(bone);
        Vector3 tip = Vector3.Transform(d, bodyRotation);
        float along = Vector3.Dot(tip, d);
        float swing = MathF.Atan2(tip.Z, along) / Deg;
        float lateral = MathF.Asin(Math.Clamp(tip.X, -1f, 1f)) / Deg;
        return new Vector3(swing, 0f, lateral);
    }
}
