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
    public List<Button> nodes = new();

    public Text? title;
    public Text? kindTitle;
    public Text? kindLine;
    public Image? kindIcon;
    public Image? kindDisc;
    public Text? reward;
    public Text? state;
    public Image? stateChip;
    public Text? stateLine;

    private int _shownLevel = -1;
    private int _shownState = -1;

    /// <summary>The level (0-based) the card shows.</summary>
    public int Shown => _shownLevel;

    public override void Update()
    {
        if (nodes.Count == 0)
        {
            return;
        }

        int current = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, nodes.Count) - 1;
        int level = Aimed();
        if (level < 0)
        {
            level = current;
        }

        int st = Levels.LockOf(nodes[level].SceneObject) is { ActiveSelf: true } ? 0 : level == current ? 2 : 1;
        if (level == _shownLevel && st == _shownState)
        {
            return;
        }

        _shownLevel = level;
        _shownState = st;
        MatchKind kind = MatchKind.Of(level);
        Set(title, MatchKind.LevelTitles[level]);
        Set(kindTitle, kind.Title);
        Set(kindLine, kind.Line);
        Set(reward, MatchKind.Rewards[level]);
        Set(state, States[st]);
        Set(stateLine, st == 0 ? MatchKind.LockedLines[level] : StateLines[st]);
        if (kindIcon is not null)
        {
            kindIcon.Sprite = IconFor(kind);
        }

        if (kindDisc is not null)
        {
            kindDisc.Color = kind.Color.Scale(1.1f);
            kindDisc.GradientColor = kind.Color.Scale(0.55f);
        }

        if (stateChip is not null)
        {
            stateChip.Color = StateColors[st];
        }

        if (state is not null)
        {
            state.Color = st == 2 ? Rgba.Hex(0x2A1A00) : UiKit.Ink;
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
            for (int i = 0; i < nodes.Count; i++)
            {
                if (nodes[i].SceneObject == t.SceneObject)
                {
                    return i;
                }
            }
        }

        return -1;
    }
}
