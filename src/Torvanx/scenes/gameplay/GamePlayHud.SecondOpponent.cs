using Torvanx.Hud;
using Torvanx.Ui;

namespace Torvanx.Scenes;

// The second opponent's row of a one-against-two match, under the first opponent's, and the markers that say which
// of the two the player can hit.
public static partial class GamePlayHud
{
    private static readonly Rgba TargetGold = Rgba.Hex(0xFFC83D);

    /// <summary>Builds the row under <paramref name="hud"/>, hidden until the match has two opponents.</summary>
    public static SecondOpponentHud BuildSecondOpponent(SceneObject hud)
    {
        Vector2 anchor = new(1f, 0f);
        const float top = 312f;

        SceneObject row = UiKit.Group(hud, "Second Opponent Row");
        var group = row.AddComponent<CanvasGroup>();

        // A dark card under the whole row, so the dimmed row still reads over the crowd.
        Image card = UiKit.Panel(row, "Second Opponent Card", Rgba.Hex(0x0B0D15, 190), null, 16f, 2f, new Rgba(255, 255, 255, 40));
        card.RectTransform.Place(anchor, new Vector2(-180f, top - 10f), new Vector2(484f, 118f));

        // Beside the first opponent's portrait column and clear of the extra fight controls under it.
        Image frame = UiKit.Panel(row, "Second Opponent Portrait Frame", Rgba.Hex(0x20273A), Rgba.Hex(0x0B0E17), 18f, 4f, UiKit.Crimson.Scale(0.8f));
        frame.RectTransform.Place(anchor, new Vector2(-190f, top), new Vector2(92f, 92f));
        Image portrait = Picture(frame.SceneObject, "Second Opponent Portrait");

        Text name = UiKit.Label(row, "Second Opponent Name", "", 30f, UiKit.Ink, bold: true, align: TextAnchor.MiddleRight);
        name.RectTransform.Place(anchor, new Vector2(-298f, top - 4f), new Vector2(400f, 38f));

        Image healthTrack = UiKit.Panel(row, "Second Opponent Health Track", Track, null, 12f, 3f, new Rgba(255, 255, 255, 70));
        healthTrack.RectTransform.Place(anchor, new Vector2(-294f, top + 34f), new Vector2(360f, 38f));
        Image trail = Bar(healthTrack.SceneObject, "Second Opponent Health Trail", Trail, null, left: false);
        Image health = Bar(healthTrack.SceneObject, "Second Opponent Health", HealthHigh, HealthLow, left: false);

        Slider stamina = StaminaBar(row, "Second Opponent", anchor, new Vector2(-294f, top + 78f), new Vector2(290f, 20f), left: false);

        // Across the dimmed bar: the player's blows do not reach him.
        Image note = UiKit.Panel(healthTrack.SceneObject, "Cant Be Hit", Rgba.Hex(0x0B0D15, 200), null, 10f, 2f, UiKit.MutedInk.WithAlpha(200));
        note.RectTransform.Center(Vector2.Zero, new Vector2(250f, 34f));
        Text noteText = UiKit.Label(note.SceneObject, "Cant Be Hit Text", "CAN'T BE HIT", 26f, UiKit.Ink, bold: true);
        noteText.RaycastTarget = false;

        SceneObject firstTarget = TargetChip(hud, "First Opponent Target", new Vector2(-30f, 310f), 132f);
        SceneObject secondTarget = TargetChip(row, "Second Opponent Target", new Vector2(-190f, top + 66f), 92f);

        row.SetActive(false);
        return hud.AddComponent(new SecondOpponentHud
        {
            Row = row,
            RowGroup = group,
            Portrait = portrait,
            NameLabel = name,
            Health = health,
            HealthTrail = trail,
            Stamina = stamina,
            CantBeHit = note.SceneObject,
            FirstTarget = firstTarget,
            SecondTarget = secondTarget,
        });
    }

    // A gold tab under a portrait: the opponent the player's blows land on.
    private static SceneObject TargetChip(SceneObject parent, string name, Vector2 offset, float width)
    {
        Image chip = UiKit.Panel(parent, name, TargetGold, TargetGold.Scale(0.7f), 10f, 2f, new Rgba(255, 255, 255, 150));
        chip.RectTransform.Place(new Vector2(1f, 0f), offset, new Vector2(width, 34f));
        Text text = UiKit.Label(chip.SceneObject, name + " Text", "TARGET", 26f, Rgba.Hex(0x161A28), bold: true);
        text.Shadow = false;
        text.RaycastTarget = false;
        chip.SceneObject.SetActive(false);
        return chip.SceneObject;
    }
}
