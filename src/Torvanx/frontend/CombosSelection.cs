namespace Torvanx.Frontend;

/// <summary>
/// The combo loadout before the fight: five combos on offer, up to three taken in order. A pick plays the combo on
/// the two preview fighters and adds its card to the row; a card's remove button takes it out again. <see cref="Play"/>
/// saves the row ("ComboCount", "combo1" to "combo3"), where the fight director reads it when the fight starts.
/// </summary>
public sealed class CombosSelection : Behaviour
{
    /// <summary>Most cards the row takes.</summary>
    public const int MaxCards = 3;

    /// <summary>The saved value of an empty slot.</summary>
    public const string Nothing = "Nothing";

    public SceneObject? player;
    public SceneObject? enemy;
    public SceneObject? playerPos;
    public SceneObject? enemyPos;
    public Text? text;

    // Card templates, tagged "Combo1" to "Combo5"; child 0 of child 0 of a card carries its remove button.
    public Prefab? selectedCombo1;
    public Prefab? selectedCombo2;
    public Prefab? selectedCombo3;
    public Prefab? selectedCombo4;
    public Prefab? selectedCombo5;
    public SceneObject? parentObj;
    public SceneObject? PlayBtn;
    public List<AnimatorController> playerAnimator = new();
    public List<AnimatorController> enemiesAnimator = new();
    public List<SceneObject> Add_HandAnim = new();
    public SceneObject? Remove_HandAnim;
    public SceneObject? combo;
    public int counter;
    public int counterHand;

    // Cards a remove button has already sent on their way out: they stay in the row (and count) until they are
    // destroyed, but a second press of the same remove button before then takes nothing more away.
    private readonly HashSet<SceneObject> _leaving = new();
    private int _shownCounter = int.MinValue;

    private static readonly string[] Tags = { "Combo1", "Combo2", "Combo3", "Combo4", "Combo5" };

    /// <summary>The tag of combo <paramref name="number"/> (1 to 5): "Combo1" to "Combo5".</summary>
    public static string ComboTag(int number) => number >= 1 && number <= Tags.Length
        ? Tags[number - 1]
        : "Combo" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Start()
    {
        PlayBtn?.SetActive(false);
        counter = 0;
        player?.SetActive(true);
        enemy?.SetActive(true);
        CopyPose(player, playerPos);
        CopyPose(enemy, enemyPos);
        Prefs.SetString("combo1", Nothing);
        Prefs.SetString("combo2", Nothing);
        Prefs.SetString("combo3", Nothing);
    }

    public override void Update()
    {
        if (text is not null)
        {
            // The label is rebuilt only when the count changes.
            if (_shownCounter != counter)
            {
                _shownCounter = counter;
                text.Content = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    public void ClickComboOne() => Pick(1, selectedCombo1, RemoveOne);

    public void ClickComboTwo() => Pick(2, selectedCombo2, RemoveTwo);

    public void ClickComboThree() => Pick(3, selectedCombo3, RemoveThree);

    public void ClickComboFour() => Pick(4, selectedCombo4, RemoveFour);

    public void ClickComboFive() => Pick(5, selectedCombo5, RemoveFive);

    public void RemoveOne() => Remove(1);

    public void RemoveTwo() => Remove(2);

    public void RemoveThree() => Remove(3);

    public void RemoveFour() => Remove(4);

    public void RemoveFive() => Remove(5);

    /// <summary>Saves the row: how many cards, and their tags in row order, the empty places "Nothing".</summary>
    public void Play()
    {
        player?.SetActive(false);
        enemy?.SetActive(false);
        int cards = parentObj?.Transform.ChildCount ?? 0;
        Log.Info("Combos in the row: " + cards.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (cards < 1 || cards > MaxCards)
        {
            return;
        }

        Prefs.SetInt("ComboCount", cards);
        for (int slot = 1; slot <= MaxCards; slot++)
        {
            string value = slot <= cards ? parentObj!.Transform.GetChild(slot - 1).SceneObject.Tag : Nothing;
            Prefs.SetString("combo" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), value);
        }
    }

    public void Back() => SceneManager.LoadScene("Level Selection");

    public void EnableRemoveHand() => Remove_HandAnim?.SetActive(true);

    public void OnDisableCombo()
    {
        SetClick(player, false);
        SetClick(enemy, false);
    }

    private void Pick(int number, Prefab? template, Action remove)
    {
        CopyPose(playerPos, player);
        CopyPose(enemyPos, enemy);
        string tag = ComboTag(number);
        if (SceneObject.FindWithTag(tag) is not null || counter > MaxCards - 1)
        {
            return;
        }

        PlayBtn?.SetActive(true);
        foreach (SceneObject hand in Add_HandAnim)
        {
            hand.SetActive(false);
        }

        counterHand++;
        if (counterHand < Add_HandAnim.Count)
        {
            Add_HandAnim[counterHand].SetActive(true);
        }
        else if (counterHand == Add_HandAnim.Count)
        {
            Remove_HandAnim?.SetActive(true);
        }

        Preview(player, playerAnimator, number);
        Preview(enemy, enemiesAnimator, number);
        if (template is not null)
        {
            combo = SceneObject.Instantiate(template, parentObj?.Transform);
        }

        counter++;
        Invoke(nameof(OnDisableCombo), 1.5f);
        if (SceneObject.FindWithTag(tag) is { } card && RemoveButton(card) is { } button)
        {
            button.OnClick.AddListener(remove);
        }
    }

    private void Remove(int number)
    {
        if (SceneObject.FindWithTag(ComboTag(number)) is not { } card || !_leaving.Add(card))
        {
            return;
        }

        Remove_HandAnim?.SetActive(false);
        SceneObject.Destroy(card, 0.1f);
        counter--;
    }

    /// <summary>True for a card whose remove button was pressed: it goes 0.1 s later.</summary>
    public bool IsLeaving(SceneObject card) => _leaving.Contains(card);

    /// <summary>The remove button of a card: on child 0 of its child 0.</summary>
    public static Button? RemoveButton(SceneObject card)
    {
        if (card.Transform.ChildCount == 0 || card.Transform.GetChild(0).ChildCount == 0)
        {
            return null;
        }

        return card.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Button>();
    }

    private static void Preview(SceneObject? body, List<AnimatorController> sets, int number)
    {
        if (body?.GetComponent<Animator>() is not { } anim || number > sets.Count)
        {
            return;
        }

        anim.RuntimeAnimatorController = sets[number - 1];
        anim.SetBool("Click", true);
    }

    private static void SetClick(SceneObject? body, bool value) => body?.GetComponent<Animator>()?.SetBool("Click", value);

    private static void CopyPose(SceneObject? from, SceneObject? to)
    {
        if (from is not null && to is not null)
        {
            to.Transform.Position = from.Transform.Position;
            to.Transform.Rotation = from.Transform.Rotation;
        }
    }
}
