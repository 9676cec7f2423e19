using System.Runtime.CompilerServices;

namespace Torvanx.Content;

/// <summary>
/// Turns a <see cref="WrestlerLook"/> into a drawn body: the skeleton of its build, an animator that poses it and a
/// figure of shaped parts on the bones (a chest wider than the waist, tapering limbs, fists, boots, a head with its
/// hair, beard, paint or mask). Neighbouring parts overlap at every joint so a bent limb shows no gap.
/// </summary>
public static class FigureFactory
{
    // The parts of each look, made once: a fight builds three bodies of every wrestler in it, and fitting the parts
    // (the belt round the trunk above all) takes milliseconds. Parts are values, so every body gets the same ones.
    private static readonly ConditionalWeakTable<WrestlerLook, FigurePart[]> MadeParts = new();

    /// <summary>
    /// Gives the object an <see cref="Animator"/> on the wrestler's skeleton (keeping one it already has) and a
    /// <see cref="FigureRenderer"/> with the wrestler's parts, and returns the renderer. The animation set is left to
    /// the caller.
    /// </summary>
    public static FigureRenderer Build(SceneObject obj, WrestlerLook look)
    {
        Platform.Skeleton skeleton = Skeleton(look);
        Animator animator = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
        animator.Skeleton = skeleton;
        animator.KeepFeetAboveGround = true;

        FigureRenderer figure = obj.GetComponent<FigureRenderer>() ?? obj.AddComponent<FigureRenderer>();
        figure.Parts.Clear();
        figure.Parts.AddRange(MadeParts.GetValue(look, l => Parts(l, skeleton).ToArray()));
        animator.Figure = figure;

        // Until the animator first runs, show the figure standing in its bind pose where the object stands.
        var pose = new Pose();
        var bones = new Matrix4x4[Platform.Skeleton.BoneCount];
        pose.ComputeWorld(skeleton, obj.Transform.LocalToWorld, bones);
        figure.BoneWorld = bones;
        return figure;
    }

    /// <summary>The skeleton of a wrestler's build.</summary>
    public static Platform.Skeleton Skeleton(WrestlerLook look) => Platform.Skeleton.Humanoid(BodyOf(look));

    /// <summary>The body build of a look: taller wrestlers get longer legs, heavier ones broader shoulders and hips.</summary>
    public static BodyBuild BodyOf(WrestlerLook look)
    {
        float height = Math.Clamp(look.Height, 1.5f, 2.3f);
        float bulk = Math.Clamp(look.Bulk, 0.7f, 1.7f);
        return new BodyBuild
        {
            Height = height,
            ShoulderWidth = 0.40f * Math.Clamp(look.ShoulderWidth, 0.8f, 1.4f) * (0.85f + 0.15f * bulk),
            HipWidth = 0.2f * (0.85f + 0.15f * bulk) + 0.03f * Math.Clamp(look.Belly, 0f, 1f),
            LegLengthScale = 1f + (height - 1.85f) * 0.25f,
            ArmLengthScale = 1f,
            Bulk = bulk,
        };
    }

    /// <summary>The drawn parts of a wrestler on a skeleton of its build.</summary>
    public static List<FigurePart> Parts(WrestlerLook look, Platform.Skeleton skeleton) => new FigureParts(look, skeleton).Make();
}
