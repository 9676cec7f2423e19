using Torvanx.Content;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Frontend;

/// <summary>
/// What the combo loadout shows around its picks: the preview fighters dressed as the player's wrestler and his first
/// opponent, the cards of the row laid out in pick order with their slot numbers, a mark on every combo already taken,
/// the other combos dimmed while the row is full, the name of the combo on show, a note when a pick is refused, the
/// keyboard and gamepad focus kept on a control of the screen, and the back key.
/// </summary>
public sealed class LoadoutScreen : Behaviour
{
    /// <summary>The loadout it shows.</summary>
    public CombosSelection? Selection;

    /// <summary>The five combo buttons, combo 1 first.</summary>
    public Button[] ComboButtons = Array.Empty<Button>();

    /// <summary>The mark shown on each combo button while its card is in the row.</summary>
    public SceneObject[] TakenMarks = Array.Empty<SceneObject>();

    /// <summary>The veil over each combo button while the row is full and the combo is not in it.</summary>
    public SceneObject[] FullVeils = Array.Empty<SceneObject>();

    /// <summary>The play button.</summary>
    public Button? PlayButton;

    /// <summary>The back button.</summary>
    public Button? BackButton;

    /// <summary>Where the first card sits in the row, and the step to the next one (reference units, from the row's top).</summary>
    public float FirstCardY;
    public float CardStep = 150f;
    public Vector2 CardSize = new(480f, 130f);

    /// <summary>The name of the combo on show.</summary>
    public Text? PreviewCaption;

    /// <summary>The note of a refused pick.</summary>
    public Toast? Toast;

    /// <summary>The loadout's root: while it is hidden the screen does nothing.</summary>
    public SceneObject? Root;

    private static readonly string[] SlotNumbers = { "1", "2", "3", "4" };

    private int _focusRow = -1;

    /// <summary>The names of the combos, combo 1 first: the throws they end in.</summary>
    public static IReadOnlyList<string> ComboNames => ComboSets.Titles;

    public override void Start()
    {
        Dress(Selection?.player, WrestlerCatalog.Player(SavedInt.Wrestler("PlayerID")));
        Dress(Selection?.enemy, WrestlerCatalog.Enemy(Prefs.GetString("Enemy1")) ?? WrestlerCatalog.Enemies[0]);
        if (PreviewCaption is not null)
        {
            PreviewCaption.Content = string.Empty;
        }

        if (ComboButtons.Length > 0 && EventSystem.Current is { } events)
        {
            events.SetSelectedGameObject(ComboButtons[0].SceneObject);
        }
    }

    /// <summary>
    /// Runs before a combo button's pick: names the combo the previews are about to play, or says why the pick is
    /// refused (it is in the row already, or the row is full).
    /// </summary>
    public void BeforePick(int number)
    {
        if (Selection is null)
        {
            return;
        }

        if (SceneObject.FindWithTag(CombosSelection.ComboTag(number)) is { } card)
        {
            // A card on its way out is gone in a moment; it needs no note.
            if (Selection.IsLeaving(card))
            {
                return;
            }

            Toast?.Show(ComboNames[number - 1].ToUpperInvariant() + " IS IN YOUR LOADOUT ALREADY");
            return;
        }

        if (Selection.counter >= CombosSelection.MaxCards)
        {
            Toast?.Show("THREE COMBOS TAKEN: REMOVE ONE TO CHANGE");
            return;
        }

        if (PreviewCaption is not null)
        {
            PreviewCaption.Content = ComboNames[number - 1].ToUpperInvariant();
        }
    }

    public override void Update()
    {
        if (Selection is null || Root is not { ActiveInHierarchy: true } || Engine.Scenes.HasPending)
        {
            return;
        }

        if (Input.BackKeyDown)
        {
            Selection.Back();
        }
    }

    public override void LateUpdate()
    {
        if (Selection is null || Root is not { ActiveInHierarchy: true })
        {
            return;
        }

        LayOutRow();
        bool full = Selection.counter >= CombosSelection.MaxCards;
        for (int i = 0; i < ComboButtons.Length; i++)
        {
            bool taken = SceneObject.FindWithTag(CombosSelection.ComboTag(i + 1)) is not null;
            if (i < TakenMarks.Length)
            {
                TakenMarks[i].SetActive(taken);
            }

            if (i < FullVeils.Length)
            {
                FullVeils[i].SetActive(full && !taken);
            }
        }

        LinkNavigation();
        KeepFocus();
    }

    private readonly List<Selectable> _removes = new();

    // The arrows and the d-pad go down the combos and down the row, across between a combo and the card level with
    // it (or the last card), from the last card to PLAY, and up from the first combo to BACK.
    private void LinkNavigation()
    {
        _removes.Clear();
        SceneObject row = Selection!.parentObj!;
        for (int i = 0; i < row.Transform.ChildCount; i++)
        {
            SceneObject card = row.Transform.GetChild(i).SceneObject;
            if (!Selection.IsLeaving(card) && CombosSelection.RemoveButton(card) is { } remove)
            {
                _removes.Add(remove);
            }
        }

        Selectable? play = PlayButton is { SceneObject.ActiveInHierarchy: true } ? PlayButton : null;
        Selectable? lastRemove = _removes.Count > 0 ? _removes[^1] : null;
        for (int i = 0; i < ComboButtons.Length; i++)
        {
            Navigation n = ComboButtons[i].Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = i > 0 ? ComboButtons[i - 1] : BackButton;
            n.SelectOnDown = i + 1 < ComboButtons.Length ? ComboButtons[i + 1] : null;
            n.SelectOnLeft = null;
            n.SelectOnRight = i < _removes.Count ? _removes[i] : lastRemove ?? play;
        }

        Button? lastCombo = ComboButtons.Length > 0 ? ComboButtons[^1] : null;
        for (int k = 0; k < _removes.Count; k++)
        {
            Navigation n = _removes[k].Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = k > 0 ? _removes[k - 1] : null;
            n.SelectOnDown = k + 1 < _removes.Count ? _removes[k + 1] : play;
            n.SelectOnLeft = k < ComboButtons.Length ? ComboButtons[k] : lastCombo;
            n.SelectOnRight = null;
        }

        if (PlayButton is not null)
        {
            Navigation n = PlayButton.Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = lastRemove;
            n.SelectOnDown = null;
            n.SelectOnLeft = lastCombo;
            n.SelectOnRight = null;
        }

        if (BackButton is not null)
        {
            Navigation n = BackButton.Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnDown = ComboButtons.Length > 0 ? ComboButtons[0] : null;
            n.SelectOnUp = n.SelectOnLeft = n.SelectOnRight = null;
        }
    }

    private void LayOutRow()
    {
        if (Selection?.parentObj is not { } row)
        {
            return;
        }

        for (int i = 0; i < row.Transform.ChildCount; i++)
        {
            SceneObject card = row.Transform.GetChild(i).SceneObject;
            RectTransform.Of(card).Place(new Vector2(0.5f, 0f), new Vector2(0f, FirstCardY + i * CardStep), CardSize);
            if (i < SlotNumbers.Length && FindText(card, "Slot Number") is { } number && number.Content != SlotNumbers[i])
            {
                number.Content = SlotNumbers[i];
            }
        }
    }

    // The focus stays on a control of the screen: when the one selected goes (a card's remove button with its card),
    // it moves to the remove button now in that place in the row, else the one above, else PLAY, else the first combo.
    private void KeepFocus()
    {
        if (EventSystem.Current is not { } events || Selection?.parentObj is not { } row)
        {
            return;
        }

        SceneObject? selected = events.SelectedObject;
        int rowIndex = RowOf(row, selected);
        if (selected is { ActiveInHierarchy: true } && UiSystem.IsSelfOrAncestor(Root!, selected) && !Leaving(row, rowIndex))
        {
            if (rowIndex >= 0)
            {
                _focusRow = rowIndex;
            }

            return;
        }

        for (int i = Math.Min(_focusRow, row.Transform.ChildCount - 1); i >= 0; i--)
        {
            if (!Leaving(row, i) && CombosSelection.RemoveButton(row.Transform.GetChild(i).SceneObject) is { } remove)
            {
                events.SetSelectedGameObject(remove.SceneObject);
                _focusRow = i;
                return;
            }
        }

        _focusRow = -1;
        if (PlayButton is { SceneObject.ActiveInHierarchy: true })
        {
            events.SetSelectedGameObject(PlayButton.SceneObject);
        }
        else if (ComboButtons.Length > 0)
        {
            events.SetSelectedGameObject(ComboButtons[0].SceneObject);
        }
    }

    // A card the remove button has sent away no longer holds the focus, though it stays a moment in the row.
    private bool Leaving(SceneObject row, int index) =>
        index >= 0 && index < row.Transform.ChildCount && Selection!.IsLeaving(row.Transform.GetChild(index).SceneObject);

    private static int RowOf(SceneObject row, SceneObject? selected)
    {
        if (selected is null)
        {
            return -1;
        }

        for (int i = 0; i < row.Transform.ChildCount; i++)
        {
            if (UiSystem.IsSelfOrAncestor(row.Transform.GetChild(i).SceneObject, selected))
            {
                return i;
            }
        }

        return -1;
    }

    private static Text? FindText(SceneObject root, string name)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            Transform child = root.Transform.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<Text>() is { } t)
            {
                return t;
            }

            if (FindText(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Dress(SceneObject? body, WrestlerLook look)
    {
        if (body is not null)
        {
            FigureFactory.Build(body, look);
            body.Name = look.Name + " Preview";
        }
    }
}
