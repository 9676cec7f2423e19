using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Scenes;

/// <summary>The fight's controls, the defend prompt and the banner's plate, laid out in wide and square windows.</summary>
public sealed class FightHudLayoutTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(3, offline: false);
    public void Dispose() => HeadlessFight.Close(_engine);

    // With the defend prompt up, every control shown (with its key chip), the combo's cooldown ring, the prompt's
    // bar, title, hint and control, the joystick's key plate or the keyboard scheme's key card, the second opponent's
    // card of a one-against-two match, and the banner's plate: no two overlap, and each control shows its key and its
    // pad button.
    [Theory]
    [InlineData(1280, 720, "OnScreen", 1)]
    [InlineData(960, 720, "OnScreen", 1)]
    [InlineData(1280, 720, "Keyboard", 1)]
    [InlineData(960, 720, "Keyboard", 1)]
    [InlineData(800, 600, "Keyboard", 1)]
    [InlineData(1280, 720, "OnScreen", 12)]
    [InlineData(960, 720, "Keyboard", 12)]
    public void NothingOverlapsWithThePromptUp(int width, int height, string scheme, int level)
    {
        _engine.Prefs.SetString("Controls", scheme);
        Screen.SetSize(width, height);
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(level, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.RunPastTheBell(_engine);

        // The fixture plays with the showcases off; on again, the fight's banner comes back in its place.
        Showcases.Set(true);
        _engine.Step(3);
        LevelManager r = LevelManager.level_Manager!;
        r.players[r.playerRand].GetComponent<User_Stats>()!.Health = 25f;
        ComboManager.cm_Instance!.OnComboClick("Enemy");
        Assert.True(_engine.RunUntil(() => Defends.isDefend, 8), "the prompt should come");
        _engine.Step(3);

        var items = new List<(string Name, Rect Rect)>();
        void Add(string name)
        {
            foreach (SceneObject o in _engine.Objects.Where(o => o.Name == name && o.ActiveInHierarchy))
            {
                items.Add((name, RectTransform.Of(o).Rect));
            }
        }

        foreach (FightButton b in _engine.Objects.Select(o => o.GetComponent<FightButton>()).OfType<FightButton>().Where(b => b.SceneObject.ActiveInHierarchy))
        {
            items.Add((b.SceneObject.Name, RectTransform.Of(b.SceneObject).Rect));
            SceneObject chip = b.SceneObject.Transform.FindDeep("Key Chip")!.SceneObject;
            items.Add((b.SceneObject.Name + " chip", RectTransform.Of(chip).Rect));
            ButtonBinding keys = _engine.Input.Buttons[b.SceneObject.Name.Replace(" Button", string.Empty)];
            var texts = new List<Text>();
            chip.GetComponentsInChildren(texts);
            string shown = string.Join(" ", texts.Select(t => t.Content));
            Assert.Contains(FightKeys.KeyLabel(keys.Key), shown);
            Assert.Contains(FightKeys.PadLabel(keys.Pad), shown);
        }

        foreach (string name in new[] { "Combo Cooldown", "Defend Title", "Defend Target", "Defend Hint", "Joystick Keys Plate", "Keys Card", "Second Opponent Card" })
        {
            Add(name);
        }

        Assert.Contains(items, i => i.Name == "Defend Button");
        Assert.Contains(items, i => i.Name == "Combo Cooldown");
        Assert.Contains(items, i => i.Name == (scheme == "Keyboard" ? "Keys Card" : "Joystick Keys Plate"));
        Assert.Equal(level == 12, items.Any(i => i.Name == "Second Opponent Card"));

        // The plate is drawn in window pixels; the controls are laid out in the canvas's reference units.
        BannerBgManager backdrop = AdsManager.Instance!.bannerBGScript!;
        Assert.True(backdrop.showBannerBg && backdrop.bannerTexture is not null, "the fight's banner plate should show");
        float k = Screen.UiScale;
        Sprite plate = backdrop.bannerTexture!;
        items.Add(("banner plate", new Rect(backdrop.bannerPos.posX / k, backdrop.bannerPos.posY / k, plate.Width / k, plate.Height / k)));

        for (int i = 0; i < items.Count; i++)
        {
            for (int j = i + 1; j < items.Count; j++)
            {
                (string a, Rect ra) = items[i];
                (string b, Rect rb) = items[j];
                if (b == a + " chip")
                {
                    continue;
                }

                bool overlap = ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height;
                Assert.False(overlap, $"{width}x{height} {scheme}: {a} {ra} overlaps {b} {rb}");
            }
        }
    }

    // The loadout before the fight, after the first pick (the caption named, PLAY up with the tutorial's pointer at
    // it, and a refused second pick saying why): with the banner's plate along the bottom or without it, the key hint,
    // the caption, PLAY, its pointer, the message and both columns stand clear of each other and of the plate.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(960, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 720, false)]
    [InlineData(960, 720, false)]
    public void TheLoadoutsControlsStandClearOfEachOtherAndOfTheBanner(int width, int height, bool banner)
    {
        Screen.SetSize(width, height);
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step(30);
        Showcases.Set(banner);
        _engine.Step(3);
        LoadoutScreen screen = _engine.FindObjectOfType<LoadoutScreen>()!;
        Assert.True(screen is { Root.ActiveSelf: true });
        Assert.True(_engine.Click(screen.ComboButtons[0].SceneObject));
        _engine.Step(3);

        // The same combo again: refused, with a message that must not land on any of them either.
        Assert.True(_engine.Click(screen.ComboButtons[0].SceneObject));
        _engine.Step(3);
        Assert.True(screen.Toast!.IsShowing, "a second pick of the same combo should say why it is refused");

        float plateTop = float.MaxValue;
        if (banner)
        {
            BannerBgManager backdrop = AdsManager.Instance!.bannerBGScript!;
            Assert.True(backdrop.showBannerBg && backdrop.bannerTexture is not null, "the banner plate should show over the loadout");
            plateTop = backdrop.bannerPos.posY / Screen.UiScale;
        }

        var items = new List<(string Name, Rect Rect)>();
        foreach (string name in new[] { "Controls Hint Plate", "Preview Caption", "Play", "Play Hand", "Loadout", "Combo List", "Toast" })
        {
            SceneObject o = _engine.Objects.First(o => o.Name == name && o.Transform.Parent is { } parent && parent.SceneObject.GetComponent<Canvas>() is not null);
            Assert.True(o.ActiveInHierarchy, $"{name} should show after the first pick");
            Rect r = RectTransform.Of(o).Rect;
            Assert.True(r.Y + r.Height <= plateTop, $"{width}x{height}: {name} reaches {r.Y + r.Height:0}, the plate starts at {plateTop:0}");
            items.Add((name, r));
        }

        for (int i = 0; i < items.Count; i++)
        {
            for (int j = i + 1; j < items.Count; j++)
            {
                Rect overlap = items[i].Rect.Intersect(items[j].Rect);
                Assert.True(overlap.Width * overlap.Height == 0f, $"{width}x{height} banner {banner}: {items[i].Name} {items[i].Rect} overlaps {items[j].Name} {items[j].Rect}");
            }
        }
    }
}
