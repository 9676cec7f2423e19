using Torvanx.Scenes;
using Torvanx.Ui;

namespace Torvanx.Services;

/// <summary>
/// Tells the player when progress cannot be saved: a small card over every screen says so and why ("the save folder is
/// read-only") while saves keep failing, and says so again for a few seconds once a save goes through. The saves
/// themselves keep being tried as before. The card never catches the pointer, and it sits where no control is: in
/// the menus in the top bar beside the coin balance (under the banner on the main menu), in the fight in the top-left
/// corner above the player's portrait, where no card the fight opens reaches.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Sort order of the card's canvas: above the scenes, under the ad showcase.</summary>
    public const int Order = 880;

    /// <summary>The card's title while saves fail.</summary>
    public const string FailingTitle = "CAN'T SAVE PROGRESS";

    /// <summary>The card's title once a save went through again.</summary>
    public const string SavedTitle = "PROGRESS SAVED AGAIN";

    private static readonly Vector2 CardSize = new(400f, 88f);
    private static readonly Rgba Trouble = Rgba.Hex(0xE8553A);

    public SceneObject? Card;
    public CanvasGroup? Group;
    public Text? Title;
    public Text? Detail;
    public Image? Plate;
    public Image? Badge;
    public Text? BadgeMark;
    public Image? BadgeCheck;

    /// <summary>Real seconds the "saved again" card stays.</summary>
    public float SavedAgainSeconds = 4f;

    private string? _brief;
    private bool _failing;
    private float _againLeft;
    private string? _placedFor;

    /// <summary>True while the card is on screen.</summary>
    public bool IsShowing => Card is { ActiveSelf: true };

    /// <summary>What the card says now (title and detail), or empty when it is hidden.</summary>
    public string Message => IsShowing ? $"{Title?.Content} {Detail?.Content}" : string.Empty;

    /// <summary>Builds the card on its own canvas, which survives scene loads.</summary>
    public static SaveNotice Create(Engine engine)
    {
        SceneObject canvas = UiKit.Canvas(engine, "Save Notice Canvas", Order);
        SceneObject.DontDestroyOnLoad(canvas);

        var card = new SceneObject(engine, "Save Notice", canvas.Transform);
        RectTransform.Of(card).Place(new Vector2(1f, 0f), Vector2.Zero, CardSize);
        var group = card.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });
        Image plate = UiKit.Panel(card, "Plate", Rgba.Hex(0x1B2031, 235), Rgba.Hex(0x0E111B, 235), 20f, 3f, Trouble.WithAlpha(220));

        Image badge = UiKit.Panel(card, "Badge", Trouble, Trouble.Scale(0.7f), 24f);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(44f, 44f));
        Text mark = UiKit.Label(badge.SceneObject, "Mark", "!", 34f, UiKit.Ink, bold: true);
        Image check = UiKit.Icon(badge.SceneObject, "Check", "check", UiKit.Ink);
        check.RectTransform.Center(Vector2.Zero, new Vector2(28f, 28f));

        Text title = UiKit.Label(card, "Title", FailingTitle, 27f, UiKit.Ink, bold: true, TextAnchor.MiddleLeft);
        title.RectTransform.Stretch(74f, 10f, 14f, 44f);
        Text detail = UiKit.Label(card, "Detail", string.Empty, 22f, UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        detail.RectTransform.Stretch(74f, 46f, 14f, 10f);

        var notice = canvas.AddComponent(new SaveNotice
        {
            Card = card,
            Group = group,
            Title = title,
            Detail = detail,
            Plate = plate,
            Badge = badge,
            BadgeMark = mark,
            BadgeCheck = check,
        });
        card.SetActive(false);
        return notice;
    }

    public override void Update()
    {
        string? brief = Engine.Prefs.File?.SaveProblemBrief;
        if (brief is not null)
        {
            if (!_failing || brief != _brief)
            {
                _failing = true;
                _brief = brief;
                _againLeft = 0f;
                Show(FailingTitle, Capitalised(brief) + " · trying again", Trouble, saved: false);
            }
        }
        else if (_failing)
        {
            _failing = false;
            _brief = null;
            _againLeft = SavedAgainSeconds;
            Show(SavedTitle, "Your progress is safe", UiKit.Go, saved: true);
        }
        else if (_againLeft > 0f)
        {
            // Real time: the card also goes away over a paused fight.
            _againLeft -= Time.UnscaledDeltaTime;
            if (Group is not null)
            {
                Group.Alpha = Math.Clamp(_againLeft / 0.3f, 0f, 1f);
            }

            if (_againLeft <= 0f)
            {
                Card?.SetActive(false);
            }
        }

        if (IsShowing && _placedFor != Engine.ActiveSceneName)
        {
            Place();
        }
    }

    private void Show(string title, string detail, Rgba accent, bool saved)
    {
        if (Card is null)
        {
            return;
        }

        if (Title is not null)
        {
            Title.Content = title;
        }

        if (Detail is not null)
        {
            Detail.Content = detail;
        }

        if (Badge is not null)
        {
            Badge.Color = accent;
            Badge.GradientColor = accent.Scale(0.7f);
        }

        BadgeMark?.SceneObject.SetActive(!saved);
        BadgeCheck?.SceneObject.SetActive(saved);
        if (Plate is not null)
        {
            Plate.OutlineColor = accent.WithAlpha(220);
        }

        if (Group is not null)
        {
            Group.Alpha = 1f;
        }

        Card.SetActive(true);
        Place();
    }

    // In the fight in the top-left corner; in the menus left of the coins, in the top bar where it is free, else just
    // under it (the main menu's banner, the roster's long title).
    private void Place()
    {
        if (Card is null)
        {
            return;
        }

        string scene = Engine.ActiveSceneName;
        _placedFor = scene;
        RectTransform rt = RectTransform.Of(Card);
        if (scene == GamePlayScene.Name)
        {
            // Above the player's portrait, clear of the clock and of every card the fight opens.
            rt.Place(Vector2.Zero, new Vector2(30f, 24f), CardSize);
            return;
        }

        float top = scene switch
        {
            GameScenes.MainMenu => 112f,
            CharacterSelectionScene.Name => 128f,
            _ => 32f,
        };
        rt.Place(new Vector2(1f, 0f), new Vector2(-400f, top), CardSize);
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
