namespace Torvanx.Content;

/// <summary>Cut of the hair on a wrestler's head.</summary>
public enum HairStyle
{
    Bald,
    Buzz,
    Mohawk,
    Ponytail,
    LongMane,
    Afro,
    Spikes,
}

/// <summary>What covers the face.</summary>
public enum FaceCover
{
    None,
    WarPaint,
    HalfMask,
    FullMask,
    SkullPaint,
}

/// <summary>Facial hair.</summary>
public enum BeardStyle
{
    None,
    Stubble,
    Goatee,
    Full,
    Moustache,
}

/// <summary>What a wrestler wears on the legs.</summary>
public enum LegWear
{
    /// <summary>Short trunks, bare thighs.</summary>
    Trunks,

    /// <summary>Full-length tights.</summary>
    Tights,

    /// <summary>Baggy fight pants tucked into the boots.</summary>
    Pants,
}

/// <summary>Pattern printed on the trunks or tights.</summary>
public enum GearPattern
{
    Plain,

    /// <summary>A band of the accent colour down the outside of each leg.</summary>
    SideStripe,

    /// <summary>Accent-coloured belt and leg cuffs.</summary>
    Trim,

    /// <summary>Accent flames licking up from the boots.</summary>
    Flames,

    /// <summary>A star on each hip.</summary>
    Stars,
}

/// <summary>
/// How a wrestler looks: the build of the body, and everything painted on it. Two wrestlers never share
/// the same build, colours and style all at once, so each reads differently on the roster and in the ring.
/// </summary>
public sealed record WrestlerLook
{
    /// <summary>Short id ("E1" for an opponent, "P0" to "P9" for the roster).</summary>
    public string Id { get; init; } = string.Empty;

    /// <summary>Ring name shown to the player.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The key under which the wrestler's remaining price is saved; empty for the free wrestler and opponents.</summary>
    public string PriceKey { get; init; } = string.Empty;

    /// <summary>Standing height in metres (top of the head).</summary>
    public float Height { get; init; } = 1.85f;

    /// <summary>Thickness of the limbs and torso, 1 = an ordinary athlete, 1.4 = a heavyweight.</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Shoulder width relative to the ordinary build.</summary>
    public float ShoulderWidth { get; init; } = 1f;

    /// <summary>How far the belly stands out: 0 flat, 1 a big round belly.</summary>
    public float Belly { get; init; }

    /// <summary>Skin colour.</summary>
    public Rgba Skin { get; init; } = Rgba.Hex(0xC68642);

    /// <summary>Hair cut.</summary>
    public HairStyle Hair { get; init; } = HairStyle.Buzz;

    /// <summary>Hair (and beard) colour.</summary>
    public Rgba HairColor { get; init; } = Rgba.Hex(0x2B1B10);

    /// <summary>Facial hair.</summary>
    public BeardStyle Beard { get; init; }

    /// <summary>Face paint or mask.</summary>
    public FaceCover Face { get; init; }

    /// <summary>Colour of the paint or the mask.</summary>
    public Rgba FaceColor { get; init; } = Rgba.White;

    /// <summary>Trunks, tights or pants.</summary>
    public LegWear Legs { get; init; }

    /// <summary>Main colour of the ring gear.</summary>
    public Rgba GearColor { get; init; } = Rgba.Hex(0x202020);

    /// <summary>Accent colour of the ring gear (stripes, trim, flames, stars).</summary>
    public Rgba AccentColor { get; init; } = Rgba.Hex(0xD0D0D0);

    /// <summary>Pattern of the ring gear.</summary>
    public GearPattern Pattern { get; init; }

    /// <summary>Boot colour.</summary>
    public Rgba BootColor { get; init; } = Rgba.Black;

    /// <summary>Whether the boots reach up the shin (otherwise low ring shoes).</summary>
    public bool TallBoots { get; init; } = true;

    /// <summary>Knee pad colour, or null for bare knees.</summary>
    public Rgba? KneePads { get; init; }

    /// <summary>Wrist tape colour, or null for bare wrists.</summary>
    public Rgba? WristTape { get; init; }

    /// <summary>A singlet or vest over the chest, or null for a bare chest.</summary>
    public Rgba? Top { get; init; }
}
