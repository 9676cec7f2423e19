using System.Globalization;

namespace Torvanx.Content;

/// <summary>
/// The wrestlers' portraits: each wrestler's head and shoulders in the bind pose, seen from a little above the chin in
/// front of the face, lit warm from the front-left against a deep blue backdrop. "portrait:N" is roster wrestler N
/// (0–9), "portrait:E1" to "portrait:E5" the opponents. The art of each is made once and shared by every sprite that
/// shows it.
/// </summary>
public static class WrestlerPortraits
{
    private const string Prefix = "portrait:";

    private static readonly Dictionary<string, PortraitArt> Made = new(StringComparer.Ordinal);

    /// <summary>The portrait of roster wrestler <paramref name="index"/>, named by the wrestler's name.</summary>
    public static Sprite Player(int index)
    {
        string key = Prefix + index.ToString(CultureInfo.InvariantCulture);
        return Platform.Sprite.Portrait(key, WrestlerCatalog.Player(index).Name, Art(key));
    }

    /// <summary>The portrait of an opponent by enemy name ("E1" to "E5"), named by it.</summary>
    public static Sprite Enemy(string id) => Platform.Sprite.Portrait(Prefix + id, id, Art(Prefix + id));

    /// <summary>The art behind a portrait key, or null for a key that names no wrestler.</summary>
    public static PortraitArt? Art(string key)
    {
        lock (Made)
        {
            if (Made.TryGetValue(key, out PortraitArt? art))
            {
                return art;
            }

            if (Look(key) is not { } look)
            {
                return null;
            }

            art = Of(look);
            Made[key] = art;
            return art;
        }
    }

    /// <summary>The look a portrait key names, or null.</summary>
    public static WrestlerLook? Look(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        string id = key[Prefix.Length..];
        if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return n >= 0 && n < WrestlerCatalog.Players.Count ? WrestlerCatalog.Players[n] : null;
        }

        return WrestlerCatalog.Enemy(id);
    }

    /// <summary>A wrestler standing in the bind pose at the origin, framed head and shoulders.</summary>
    public static PortraitArt Of(WrestlerLook look)
    {
        Platform.Skeleton skeleton = FigureFactory.Skeleton(look);
        var bones = new Matrix4x4[Platform.Skeleton.BoneCount];
        new Pose().ComputeWorld(skeleton, Matrix4x4.Identity, bones);
        Vector3 head = bones[(int)HumanBone.Head].Translation;

        // The figure faces +Z: look back at it from in front, a little above the chin.
        return new PortraitArt(FigureFactory.Parts(look, skeleton), bones)
        {
            Eye = head + new Vector3(0.25f, 0.02f, 1.55f),
            Target = head + new Vector3(0f, -0.12f, 0f),
            FieldOfView = 28f,
            LightDirection = Vector3.Normalize(new Vector3(0.4f, -0.6f, -0.7f)),
            LightColor = Rgba.Hex(0xFFF1DC),
            Ambient = Rgba.Hex(0x4A5270),
            Backdrop = Rgba.Hex(0x1C2236),
        };
    }
}
