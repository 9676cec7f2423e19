namespace Torvanx.Platform;

/// <summary>
/// Bones of the humanoid skeleton, parents before children. Hips is the root; its position is the body's
/// centre of mass height above the object's origin (the feet).
/// </summary>
public enum HumanBone
{
    Hips = 0,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftForearm,
    LeftHand,
    RightUpperArm,
    RightForearm,
    RightHand,
    LeftThigh,
    LeftShin,
    LeftFoot,
    RightThigh,
    RightShin,
    RightFoot,
    Count,
}
