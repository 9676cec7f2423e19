/*
 * Holds the fixed descriptions of the wrestlers as two lists, filled when the type is initialised
 * and exposed through get-only properties. FigureMeasures and FigureParts read fields of a
 * WrestlerLook such as these to size and colour a drawn body, so changing a value here changes the
 * figure. The two lookups work differently: Player goes by position in its list and replaces an
 * index outside it with entry 0, while Enemy compares Id strings and gives null when none is
 * equal. Inserting or reordering players therefore changes which wrestler an index selects,
 * whatever the Ids say.
 */
namespace Torvanx.Content;

/// <summary>
/// Every wrestler of the game: the ten the player can fight with (by roster index) and the five opponents
/// ("E1" to "E5", by enemy index). Each has a build, a silhouette and a colour scheme of its own.
/// </summary>
public static class WrestlerCatalog
{
    /// <summary>The player's wrestlers, by roster index 0 to 9. Index 0 is free; 1 to 9 carry their price key.</summary>
    public static IReadOnlyList<WrestlerLook> Players { get; } = new[]
    {
        new WrestlerLook
        {
            // This entry must stay first, because Player returns it for an index such as -1 or 10,
            // and the list may not be empty for the same reason. In the entries below, Id follows
            // the position but PriceKey is a separate name that need not agree with it: the
            // wrestler with Id "P3" carries the key "P5", while the one with Id "P5" carries "G2".
            // The height of 1.85 is also the divisor in FigureMeasures, so a skeleton built at
            // that height gets a scale of 1, and one built at 2.04 gets about 1.10.
            Id = "P0", Name = "Rex Calder",
            Height = 1.85f, Bulk = 1.05f, ShoulderWidth = 1.05f,
            Skin = Rgba.Hex(0xD9A066), Hair = HairStyle.Buzz, HairColor = Rgba.Hex(0x3B2414), Beard = BeardStyle.Stubble,
            Legs = LegWear.Trunks, GearColor = Rgba.Hex(0xC81E1E), AccentColor = Rgba.Hex(0xF2F2F2), Pattern = GearPattern.Trim,
            BootColor = Rgba.Hex(0xC81E1E), KneePads = Rgba.Hex(0xF2F2F2), WristTape = Rgba.Hex(0xF2F2F2),
        },
        new WrestlerLook
        {
            Id = "P1", Name = "Big Mallory", PriceKey = "Big",
            Height = 1.95f, Bulk = 1.45f, ShoulderWidth = 1.2f, Belly = 0.85f,
            Skin = Rgba.Hex(0xF1C6A8), Hair = HairStyle.Bald, HairColor = Rgba.Hex(0x6B3E1E), Beard = BeardStyle.Full,
            Legs = LegWear.Pants, GearColor = Rgba.Hex(0x1F3D1F), AccentColor = Rgba.Hex(0xB08D57), Pattern = GearPattern.Plain,
            BootColor = Rgba.Hex(0x3A2A1A), Top = Rgba.Hex(0x2E5E2E),
        },
        new WrestlerLook
        {
            Id = "P2", Name = "Granite Jax", PriceKey = "G1",
            Height = 1.9f, Bulk = 1.2f, ShoulderWidth = 1.15f,
            Skin = Rgba.Hex(0x5A3A22), Hair = HairStyle.Mohawk, HairColor = Rgba.Hex(0xF5D000),
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0xF5D000), AccentColor = Rgba.Hex(0x101010), Pattern = GearPattern.SideStripe,
            BootColor = Rgba.Hex(0x101010), KneePads = Rgba.Hex(0x101010),
        },
        new WrestlerLook
        {
            Id = "P3", Name = "Pike Fennick", PriceKey = "P5",
            Height = 1.8f, Bulk = 0.9f, ShoulderWidth = 0.95f,
            Skin = Rgba.Hex(0xF6D7C3), Hair = HairStyle.LongMane, HairColor = Rgba.Hex(0xE8C870),
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0x1E50C8), AccentColor = Rgba.Hex(0xFFFFFF), Pattern = GearPattern.Stars,
            BootColor = Rgba.Hex(0xFFFFFF), WristTape = Rgba.Hex(0x1E50C8),
        },
        new WrestlerLook
        {
            Id = "P4", Name = "Paz Montoya", PriceKey = "P4",
            Height = 1.78f, Bulk = 1f, ShoulderWidth = 1f,
            Skin = Rgba.Hex(0xB5794A), Hair = HairStyle.Bald, Face = FaceCover.FullMask, FaceColor = Rgba.Hex(0x18A048),
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0x18A048), AccentColor = Rgba.Hex(0xF0C020), Pattern = GearPattern.Flames,
            BootColor = Rgba.Hex(0xF0C020), KneePads = Rgba.Hex(0x18A048), WristTape = Rgba.Hex(0xF0C020),
        },
        new WrestlerLook
        {
            Id = "P5", Name = "Gunnar Holt", PriceKey = "G2",
            Height = 1.93f, Bulk = 1.3f, ShoulderWidth = 1.15f, Belly = 0.3f,
            Skin = Rgba.Hex(0xEFC9A9), Hair = HairStyle.Ponytail, HairColor = Rgba.Hex(0xD8A848), Beard = BeardStyle.Full,
            Legs = LegWear.Pants, GearColor = Rgba.Hex(0x6E3B1E), AccentColor = Rgba.Hex(0xC0C0C0), Pattern = GearPattern.Trim,
            BootColor = Rgba.Hex(0x2A1A10), TallBoots = true, WristTape = Rgba.Hex(0x8A6A4A),
        },
        new WrestlerLook
        {
            Id = "P6", Name = "Tavo Reyes", PriceKey = "Tavo",
            Height = 1.74f, Bulk = 1f, ShoulderWidth = 0.98f,
            Skin = Rgba.Hex(0xC08050), Hair = HairStyle.Buzz, HairColor = Rgba.Hex(0x101010), Face = FaceCover.HalfMask, FaceColor = Rgba.Hex(0x7A2AB8),
            Legs = LegWear.Trunks, GearColor = Rgba.Hex(0x7A2AB8), AccentColor = Rgba.Hex(0xD8D8E8), Pattern = GearPattern.Trim,
            BootColor = Rgba.Hex(0xD8D8E8), KneePads = Rgba.Hex(0x7A2AB8),
        },
        new WrestlerLook
        {
            Id = "P7", Name = "Grum the Hollow", PriceKey = "Grum",
            Height = 2.04f, Bulk = 1.15f, ShoulderWidth = 1.1f,
            Skin = Rgba.Hex(0xB8B8B0), Hair = HairStyle.Bald, Face = FaceCover.SkullPaint, FaceColor = Rgba.Hex(0xF8F8F8),
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0x141414), AccentColor = Rgba.Hex(0x8A0A0A), Pattern = GearPattern.SideStripe,
            BootColor = Rgba.Hex(0x141414), TallBoots = true,
        },
        new WrestlerLook
        {
            Id = "P8", Name = "Brakk Stonehand", PriceKey = "Brakk",
            Height = 1.98f, Bulk = 1.5f, ShoulderWidth = 1.25f, Belly = 0.45f,
            Skin = Rgba.Hex(0x3E2616), Hair = HairStyle.Bald, HairColor = Rgba.Hex(0x0A0A0A), Beard = BeardStyle.Goatee,
            Legs = LegWear.Trunks, GearColor = Rgba.Hex(0xF07018), AccentColor = Rgba.Hex(0x202020), Pattern = GearPattern.Plain,
            BootColor = Rgba.Hex(0x202020), KneePads = Rgba.Hex(0xF07018), Top = Rgba.Hex(0xF07018),
        },
        new WrestlerLook
        {
            Id = "P9", Name = "Vexel Nox", PriceKey = "Vexel",
            Height = 1.84f, Bulk = 0.95f, ShoulderWidth = 1f,
            Skin = Rgba.Hex(0xE0B090), Hair = HairStyle.Spikes, HairColor = Rgba.Hex(0x10C8C0), Face = FaceCover.WarPaint, FaceColor = Rgba.Hex(0x10C8C0),
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0xD0208A), AccentColor = Rgba.Hex(0x10C8C0), Pattern = GearPattern.Flames,
            BootColor = Rgba.Hex(0x181818), TallBoots = false, WristTape = Rgba.Hex(0x10C8C0),
        },
    };

    /// <summary>The opponents, by enemy index; <see cref="WrestlerLook.Id"/> is the enemy name "E1" to "E5".</summary>
    public static IReadOnlyList<WrestlerLook> Enemies { get; } = new[]
    {
        new WrestlerLook
        {
            // List positions start at 0 while the names start at 1, so "E1" sits at index 0 and
            // "E5" at index 4; keep both in step when adding an opponent. Face decides what else
            // of a look is drawn: FullMask, as on "E2", makes FigureParts skip hair and beard,
            // whereas the WarPaint here leaves the mohawk visible. Trim puts AccentColor on the
            // belt and round each leg of the trunks. Belly is limited to the range 0 to 1 and adds
            // a belly only above 0.05, so the 0.2 of "E2" is enough to show one.
            Id = "E1", Name = "Crusher Kane",
            Height = 1.88f, Bulk = 1.2f, ShoulderWidth = 1.1f,
            Skin = Rgba.Hex(0xCC9066), Hair = HairStyle.Mohawk, HairColor = Rgba.Hex(0xD01010), Face = FaceCover.WarPaint, FaceColor = Rgba.Hex(0x101010),
            Legs = LegWear.Trunks, GearColor = Rgba.Hex(0x101010), AccentColor = Rgba.Hex(0xD01010), Pattern = GearPattern.Trim,
            BootColor = Rgba.Hex(0x101010), KneePads = Rgba.Hex(0xD01010), WristTape = Rgba.Hex(0x101010),
        },
        new WrestlerLook
        {
            Id = "E2", Name = "Dread Volkov",
            Height = 1.92f, Bulk = 1.3f, ShoulderWidth = 1.15f, Belly = 0.2f,
            Skin = Rgba.Hex(0xEAC0A0), Hair = HairStyle.Bald, Face = FaceCover.FullMask, FaceColor = Rgba.Hex(0x1A1A1A),
            Legs = LegWear.Pants, GearColor = Rgba.Hex(0x5A5A60), AccentColor = Rgba.Hex(0xB01818), Pattern = GearPattern.SideStripe,
            BootColor = Rgba.Hex(0x1A1A1A), Top = Rgba.Hex(0x1A1A1A),
        },
        new WrestlerLook
        {
            Id = "E3", Name = "Mamba Okoro",
            Height = 1.86f, Bulk = 1.05f, ShoulderWidth = 1.05f,
            Skin = Rgba.Hex(0x4A2C18), Hair = HairStyle.Spikes, HairColor = Rgba.Hex(0x0E0E0E), Beard = BeardStyle.Stubble,
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0x2EA02E), AccentColor = Rgba.Hex(0xF0E020), Pattern = GearPattern.SideStripe,
            BootColor = Rgba.Hex(0xF0E020), WristTape = Rgba.Hex(0xF0F0F0),
        },
        new WrestlerLook
        {
            Id = "E4", Name = "Iron Bishop",
            Height = 1.9f, Bulk = 1.4f, ShoulderWidth = 1.2f, Belly = 0.95f,
            Skin = Rgba.Hex(0xDCA888), Hair = HairStyle.Buzz, HairColor = Rgba.Hex(0x9A9A9A), Beard = BeardStyle.Moustache,
            Legs = LegWear.Trunks, GearColor = Rgba.Hex(0x2060E0), AccentColor = Rgba.Hex(0xE0E0E0), Pattern = GearPattern.Stars,
            BootColor = Rgba.Hex(0x2060E0), TallBoots = false, KneePads = Rgba.Hex(0xE0E0E0),
        },
        new WrestlerLook
        {
            Id = "E5", Name = "Shade",
            Height = 1.82f, Bulk = 0.95f, ShoulderWidth = 0.98f,
            Skin = Rgba.Hex(0xE8D0C0), Hair = HairStyle.LongMane, HairColor = Rgba.Hex(0x121212), Face = FaceCover.HalfMask, FaceColor = Rgba.Hex(0xF4F4F4),
            Legs = LegWear.Tights, GearColor = Rgba.Hex(0xF4F4F4), AccentColor = Rgba.Hex(0x121212), Pattern = GearPattern.Stars,
            BootColor = Rgba.Hex(0x121212), KneePads = Rgba.Hex(0x121212),
        },
    };

    /// <summary>An opponent by enemy name ("E1" to "E5"), or null.</summary>
    public static WrestlerLook? Enemy(string id)
    {
        // A plain scan in list order is enough for five entries and needs no second index that
        // would have to be kept in step with the list. Players are not searched, so "P0" finds
        // nothing here.
        foreach (WrestlerLook look in Enemies)
        {
            // String equality is ordinal and case-sensitive: "E3" matches the third entry after
            // three comparisons, while "e3" or "E3 " matches none. A null id equals no entry
            // either, since each one sets its Id, so it ends in the null result rather than an
            // exception.
            if (look.Id == id)
            {
                // The first match ends the search, so Ids have to be unique; a second entry with
                // the same Id could be reached through the list but not through this method.
                return look;
            }
        }

        // An unknown name such as "E6" ends here. Unlike Player, this lookup substitutes no
        // default wrestler, so the caller has to handle null before reading the look.
        return null;
    }

    /// <summary>A player's wrestler by roster index; an index outside the roster falls back to the free wrestler.</summary>
    public static WrestlerLook Player(int rosterIndex) =>
        rosterIndex >= 0 && rosterIndex < Players.Count ? Players[rosterIndex] : Players[0];
}
