using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The card beside the map that tells about the level aimed at (the selected one after the keys or the pad, the one
/// under the pointer after the mouse, else the current one): its number, its match, its reward and whether it can be
/// fought. Labels change only when the level or its state does.
/// </summary>
public sealed class LevelInfoPanel : Behaviour
{
    private static readonly string[] States = { "LOCKED", "OPEN", "NEXT FIGHT" };
    private static readonly string[] StateLines = { "", "Press ENTER or click to fight it again.", "Press ENTER or click to fight." };
    private static readonly Rgba[] StateColors = { Rgba.Hex(0x4A5270), Rgba.Hex(0x23B45A), UiKit.Gold };

    /// <summary>The level entries, level 1 first.</summary>
    public List<Button> Nodes = new();

    public Text? Title;
    public Text? KindTitle;
    public Text? KindLine;
    public Image? KindIcon;
    public Image? KindDisc;
    public Text? Reward;
    public Text? State;
    public Image? StateChip;
    public Text? StateLine;

    private int _shownLevel = -1;
    private int _shownState = -1;

    /// <summary>The level (0-based) the card shows.</summary>
    public int Shown => _shownLevel;

    public override void Update()
    {
        if (Nodes.Count == 0)
        {
            return;
        }

        int current = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, Nodes.Count) - 1;
        int level = Aimed();
        if (level < 0)
        {
            level = current;
        }

        int st = Levels.LockOf(Nodes[level].SceneObject) is { ActiveSelf: true } ? 0 : level == current ? 2 : 1;
        if (level == _shownLevel && st == _shownState)
        {
            return;
        }

        _shownLevel = level;
        _shownState = st;
        MatchKind kind = MatchKind.Of(level);
        Set(Title, MatchKind.LevelTitles[level]);
        Set(KindTitle, kind.Title);
        Set(KindLine, kind.Line);
        Set(Reward, MatchKind.Rewards[level]);
        Set(State, States[st]);
        Set(StateLine, st == 0 ? MatchKind.LockedLines[level] : StateLines[st]);
        if (KindIcon is not null)
        {
            KindIcon.Sprite = IconFor(kind);
        }

        if (KindDisc is not null)
        {
            KindDisc.Color = kind.Color.Scale(1.1f);
            KindDisc.GradientColor = kind.Color.Scale(0.55f);
        }

        if (StateChip is not null)
        {
            StateChip.Color = StateColors[st];
        }

        if (State is not null)
        {
            State.Color = st == 2 ? Rgba.Hex(0x2A1A00) : UiKit.Ink;
        }
    }

    private static readonly Sprite[] Icons = { GameIcons.Sprite("duel"), GameIcons.Sprite("team"), GameIcons.Sprite("handicap") };

    private static Sprite IconFor(MatchKind kind) => Icons[Math.Clamp(kind.Scenario - 1, 0, 2)];

    private static void Set(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }

    private int Aimed()
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return -1;
        }

        // Whichever was used last: after the keys or the pad the selection, after the mouse the level under it.
        int selected = NodeOf(events.SelectedObject);
        if (events.ShowFocus && selected >= 0)
        {
            return selected;
        }

        int over = NodeOf(events.PointerData.PointerEnter);
        return over >= 0 ? over : selected;
    }

    private int NodeOf(SceneObject? obj)
    {
        for (Transform? t = obj?.Transform; t is not null; t = t.Parent)
        {
            for (int i = 0; i < Nodes.Count; i++)
            {
                if (Nodes[i].SceneObject == t.SceneObject)
                {
                    return i;
                }
            }
        }

        return -1;
    }
}
