namespace Torvanx.Content;

/// <summary>
/// Measurements of the arena, in metres. The ring stands at the origin; the entrance stage is on the +Z side,
/// the fight camera looks from the -Z side.
/// </summary>
public static class ArenaLayout
{
    /// <summary>Height of the canvas above the arena floor.</summary>
    public const float MatTop = 1.0f;

    /// <summary>Half the side of the canvas inside the ropes.</summary>
    public const float HalfMat = 3.05f;

    /// <summary>Half the side of the ring platform (apron included).</summary>
    public const float HalfApron = 3.7f;

    /// <summary>Distance of each corner post from the ring's centre lines.</summary>
    public const float PostOffset = 3.25f;

    /// <summary>Half the side of the square the ropes make.</summary>
    public const float HalfRopes = 3.17f;

    /// <summary>Heights of the three ropes above the canvas, bottom to top.</summary>
    public static readonly float[] RopeHeights = { 0.45f, 0.85f, 1.25f };

    /// <summary>
    /// Half the width of the ring's exit: the stretch in the middle of the far (+Z) side where a fighter can slip out
    /// between the ropes onto the apron, and is brought back in.
    /// </summary>
    public const float ExitHalfWidth = 1.0f;

    /// <summary>Z of the exit point's face on the far apron: a fighter who slips out stands between it and the ropes.</summary>
    public const float ExitPointZ = 3.78f;

    /// <summary>Radius of a rope.</summary>
    public const float RopeRadius = 0.035f;

    /// <summary>Half the side of the square the steel barriers make.</summary>
    public const float HalfBarrier = 6.2f;

    /// <summary>Half the width of the gap in the barriers where the ramp meets the ring.</summary>
    public const float RampHalfWidth = 1.6f;

    /// <summary>Z of the ramp's end at the ring side.</summary>
    public const float RampBottomZ = 4.4f;

    /// <summary>Z of the ramp's end at the stage.</summary>
    public const float RampTopZ = 15.5f;

    /// <summary>Height of the ramp's walkway at the stage.</summary>
    public const float RampTopHeight = 0.9f;

    /// <summary>Height of the entrance stage's floor.</summary>
    public const float StageTop = 0.9f;

    /// <summary>Z of the stage's centre.</summary>
    public const float StageZ = 18f;

    /// <summary>Distance of the first crowd row from the ring's centre lines.</summary>
    public const float StandsStart = 7.2f;

    /// <summary>Depth of one tier of the stands.</summary>
    public const float TierDepth = 0.95f;

    /// <summary>Rise of one tier of the stands.</summary>
    public const float TierRise = 0.5f;

    /// <summary>Seated tiers per side.</summary>
    public const int Tiers = 5;

    /// <summary>Half the length of one side of the stands.</summary>
    public const float StandsHalfLength = 9.5f;

    /// <summary>Height of the light truss above the floor.</summary>
    public const float TrussHeight = 8.5f;
}
