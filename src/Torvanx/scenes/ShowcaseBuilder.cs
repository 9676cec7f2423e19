/*
 * Assembles the ad overlay in code and hands it over wired but hidden, so that other code only has
 * to switch its parts on and fill in their texts. Build makes the canvas first, has Waiting make
 * each small card and stores those on the ads manager, then adds a Showcase component and fills
 * its fields with the widgets as they are created. The component must exist before the buttons,
 * because their handlers are its own methods. Offsets are measured with y growing downward, so an
 * anchor of 0 is the top edge and a negative y offset from anchor 1 moves up from the bottom.
 */
using Torvanx.Content;
using Torvanx.Services;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The services' own canvas, above every scene's: the three short waiting cards the ad manager raises before an ad
/// (a break, a welcome back, a video on its way) and the full-screen showcase. It survives scene loads with the ad
/// manager.
/// </summary>
public static class ShowcaseBuilder
{
    /// <summary>Sort order of the services' canvas: above every scene's canvases.</summary>
    public const int Order = 900;

    private static readonly Rgba StageTop = Rgba.Hex(0x0A0B18);
    private static readonly Rgba StageBottom = Rgba.Hex(0x2C1746);

    /// <summary>Builds the canvas and hands the waiting cards to <paramref name="ads"/>.</summary>
    public static Showcase Build(Engine engine, AdsManager ads)
    {
        SceneObject canvas = UiKit.Canvas(engine, "Showcase Canvas", Order);
        // Everything below is parented under this canvas, so marking the root alone keeps the
        // widgets that the ads manager and the Showcase hold references to.
        SceneObject.DontDestroyOnLoad(canvas);

        // Two of the cards keep a fixed title and discard the heading; the feature card's heading
        // is stored so that its title can be changed later.
        ads.AdsBreak = Waiting(canvas, "Ads Break", "A SHORT BREAK", "A showcase of the ring comes up", out _);
        ads.Adsfeature = Waiting(canvas, "Ads Feature", AdsManager.ReturnTitle, "Getting the ring ready", out Text featureTitle);
        ads.AdsfeatureTitle = featureTitle;
        ads.Adsreward = Waiting(canvas, "Ads Reward", "YOUR VIDEO IS ON ITS WAY", "Watch it to the end for your reward", out _);

        // The component goes on the canvas, not on the card, so switching the card off does not
        // switch off the object that runs it.
        var show = canvas.AddComponent(new Showcase());
        SceneObject card = UiKit.Group(canvas, "Showcase Card");
        show.Card = card;
        Image back = UiKit.Panel(card, "Stage", StageTop, StageBottom);
        // The stage takes the pointer across the card, while the decoration laid over it has its
        // raycasts turned off so that it never takes a press.
        back.RaycastTarget = true;

        // The stage: a cone of light from above onto a round podium, a rim of warm light behind the wrestler.
        Image cone = UiKit.Panel(card, "Spot Cone", new Rgba(255, 226, 160, 0), new Rgba(255, 226, 160, 60), 260f);
        cone.RaycastTarget = false;
        cone.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(980f, 860f));
        Image floor = UiKit.Panel(card, "Floor Glow", new Rgba(255, 200, 120, 0), new Rgba(255, 200, 120, 50), 200f);
        floor.RaycastTarget = false;
        floor.RectTransform.Center(new Vector2(0f, 330f), new Vector2(1300f, 260f));
        Image halo = UiKit.Panel(card, "Halo", new Rgba(255, 190, 90, 170), new Rgba(224, 40, 67, 40), 280f);
        halo.RaycastTarget = false;
        halo.RectTransform.Center(new Vector2(0f, -20f), new Vector2(560f, 560f));
        show.Halo = halo;
        Image podium = UiKit.Panel(card, "Podium", Rgba.Hex(0x3A2F55), Rgba.Hex(0x120E1E), 90f, 4f, UiKit.Gold.WithAlpha(180));
        podium.RaycastTarget = false;
        // Centred 330 below the middle and 180 tall, the podium spans 240 to 420. The portrait,
        // 430 tall and centred 20 above the middle, ends at 195, so it stands just clear of it.
        podium.RectTransform.Center(new Vector2(0f, 330f), new Vector2(820f, 180f));
        Image podiumTop = UiKit.Panel(card, "Podium Top", new Rgba(255, 220, 150, 120), new Rgba(255, 220, 150, 0), 70f);
        podiumTop.RaycastTarget = false;
        podiumTop.RectTransform.Center(new Vector2(0f, 290f), new Vector2(700f, 80f));

        // The wrestler in a gold frame that turns with him.
        var portraitObj = new SceneObject(engine, "Showcase Portrait", card.Transform);
        RectTransform.Of(portraitObj).Center(new Vector2(0f, -20f), new Vector2(430f, 430f));
        Image frame = UiKit.Panel(portraitObj, "Frame", UiKit.Gold.Scale(1.1f), UiKit.Gold.Scale(0.55f), 28f, 3f, new Rgba(255, 255, 255, 120));
        frame.RaycastTarget = false;
        // Negative insets push the frame 14 units past the portrait on each side, making it 458
        // across around a 430 picture.
        frame.RectTransform.Stretch(-14f, -14f, -14f, -14f);
        var pictureObj = new SceneObject(engine, "Picture", portraitObj.Transform);
        RectTransform.Of(pictureObj).Stretch();
        show.Portrait = pictureObj.AddComponent(new Image { RaycastTarget = false, CornerRadius = 18f });
        // The shared parent is handed over, not the picture, so that whatever is done to it
        // carries the frame along.
        show.Turning = RectTransform.Of(portraitObj);
        show.WrestlerName = UiKit.Label(card, "Showcase Name", string.Empty, 64f, UiKit.Gold, bold: true);
        // Same centre as the podium, so the name reads across its front; move both together.
        show.WrestlerName.RectTransform.Center(new Vector2(0f, 330f), new Vector2(800f, 90f));

        Text badge = UiKit.Label(card, "Showcase Badge", "SHOWCASE", 28f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        // The three texts stack from the top left: the badge ends at 94, the headline runs from
        // 100 to 210 and the subline starts at 210. A taller headline needs the subline moved
        // down.
        badge.RectTransform.Place(Vector2.Zero, new Vector2(70f, 50f), new Vector2(900f, 44f));
        show.Badge = badge;
        show.Headline = UiKit.Label(card, "Showcase Headline", string.Empty, 84f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        show.Headline.RectTransform.Place(Vector2.Zero, new Vector2(70f, 100f), new Vector2(1200f, 110f));
        show.Subline = UiKit.Label(card, "Showcase Subline", string.Empty, 36f, UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        show.Subline.RectTransform.Place(Vector2.Zero, new Vector2(70f, 210f), new Vector2(1200f, 56f));
        show.Hint = UiKit.Label(card, "Showcase Hint", string.Empty, 34f, UiKit.Ink, bold: true);
        show.Hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1400f, 60f));

        // The countdown: a ring that fills as the seconds run, the seconds in its middle.
        Image ringBack = UiKit.Panel(card, "Countdown Back", Rgba.Hex(0x0C0E16, 230), null, 70f, 4f, new Rgba(255, 255, 255, 60));
        ringBack.RaycastTarget = false;
        ringBack.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 60f), new Vector2(140f, 140f));
        var ringObj = new SceneObject(engine, "Countdown Ring", ringBack.SceneObject.Transform);
        // Each corner radius is half the width, which makes the squares round: the back is 140
        // with radius 70, the ring 140 - 20 = 120 with 60, and the hole 140 - 44 = 96 with 48. The
        // visible band is therefore 12 wide. Change an inset and its radius must change too.
        RectTransform.Of(ringObj).Stretch(10f, 10f, 10f, 10f);
        show.Ring = ringObj.AddComponent(new Image
        {
            Color = UiKit.Gold,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = 2,
            FillAmount = 0f,
            CornerRadius = 60f,
            RaycastTarget = false,
        });
        Image ringHole = UiKit.Panel(ringBack.SceneObject, "Countdown Hole", Rgba.Hex(0x0C0E16), null, 48f);
        ringHole.RaycastTarget = false;
        ringHole.RectTransform.Stretch(22f, 22f, 22f, 22f);
        show.RingText = UiKit.Label(ringBack.SceneObject, "Countdown Seconds", "5", 50f, UiKit.Ink, bold: true);
        show.RingText.RectTransform.Stretch();

        show.Close = UiKit.Button(card, "Close Showcase", "CLOSE", UiKit.Go, show.OnClose, "cross", 40f, keyHint: "ESC");
        show.Close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-70f, -150f), new Vector2(330f, 96f));
        show.Skip = UiKit.Button(card, "Skip Showcase", "SKIP  ·  NO REWARD", UiKit.Slate, show.OnSkip, null, 32f, keyHint: "ESC");
        // Same corner and offset as the close button, and the same key hint, so the two overlap if
        // both are active: showing one goes with hiding the other.
        show.Skip.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-70f, -150f), new Vector2(420f, 90f));

        for (int i = 0; i < WrestlerCatalog.Players.Count; i++)
        {
            // Portrait and name are paired by the same catalog index. Invariant upper-casing keeps
            // the names the same whatever the player's language.
            show.Cast.Add((WrestlerPortraits.Player(i), WrestlerCatalog.Players[i].Name.ToUpperInvariant()));
        }

        // The message about a video that could not come, low in the middle, clear of every screen's own buttons' text.
        SceneObject message = UiKit.Group(canvas, "Showcase Message");
        // Parented to the canvas instead of the card, so a message can appear while the showcase
        // itself is hidden.
        RectTransform.Of(message).Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1100f, 100f));
        // The group stays active but starts fully transparent and lets presses through to the
        // screen beneath, so raising its alpha is enough to show the message.
        show.MessageGroup = message.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        Image plate = UiKit.Panel(message, "Message Plate", Rgba.Hex(0x1B2031, 240), Rgba.Hex(0x0E111B, 240), 50f, 3f, UiKit.Crimson.WithAlpha(220));
        plate.RaycastTarget = false;
        show.Message = UiKit.Label(message, "Message Text", string.Empty, 36f, UiKit.Ink, bold: true);
        show.Message.RectTransform.Stretch(36f, 0f, 36f, 0f);
        // Only the card is switched off; the canvas and the message group stay active.
        card.SetActive(false);
        return show;
    }

    // A small card in the middle over a dimmed screen, shown for the second or so before an ad.
    private static SceneObject Waiting(SceneObject canvas, string name, string title, string line, out Text heading)
    {
        SceneObject root = UiKit.Group(canvas, name);
        Image dim = UiKit.Panel(root, "Dim", new Rgba(4, 5, 10, 200));
        // The full-screen dim takes the pointer, so the buttons of the scene beneath cannot be
        // pressed while the card is up.
        dim.RaycastTarget = true;
        Image card = UiKit.Panel(root, "Card", Rgba.Hex(0x1F2436), Rgba.Hex(0x121522), 34f, 3f, UiKit.Gold.WithAlpha(150));
        card.RaycastTarget = true;
        card.RectTransform.Center(Vector2.Zero, new Vector2(980f, 300f));
        Text t = UiKit.Label(card.SceneObject, "Title", title, 60f, UiKit.Ink, bold: true);
        t.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 90f));
        heading = t;
        Text l = UiKit.Label(card.SceneObject, "Line", line, 34f, UiKit.MutedInk);
        l.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 60f));
        Image bar = UiKit.ProgressBar(card.SceneObject, "Progress", new Vector2(0f, 100f), new Vector2(700f, 22f));
        // The bar's driver sits on the root that gets switched on and off, so it comes and goes
        // with the card.
        root.AddComponent(new WaitingBar { Bar = bar });
        // Returned inactive: the card appears only once the holder of the reference activates it.
        root.SetActive(false);
        return root;
    }
}
