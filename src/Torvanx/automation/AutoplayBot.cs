using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Shell;

namespace Torvanx.Automation;

/// <summary>
/// Plays the player's side through the on-screen controls only: it pushes the joystick (<see cref="LeftAndroidController.Steer"/>)
/// and presses and releases the punch, kick, block, combo, defend, hammer, chair and tag controls exactly as a finger
/// would. It closes in, trades punches and kicks in range, starts a combo whenever the combo control is back, backs off
/// to get its breath back when tired and sometimes blocks an incoming blow; it swings the hammer once, when the
/// opponent is worn down to a point drawn for the fight, and a chair, table or stair now and then; in a tag-team match it
/// calls its partner in when worn down and the partner has clearly more left. When the defend
/// prompt shows it mostly taps inside the window, at a moment of its own choosing, and sometimes lets the passes run
/// out. In some fights it first lets its guard down and takes the opponent's blows until the opponent's combos have met
/// the prompt, so a run of matches sees every exchange. When the fight is over it claims the reward on the win panel or
/// retries from the fail panel.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Seconds of game time between decisions.</summary>
    public float ThinkEvery = 0.1f;

    /// <summary>
    /// Distance, centre to centre, at which the bot stops walking in and starts hitting: the range the opponents fight
    /// from, which two heavy wrestlers standing guard to guard are still inside.
    /// </summary>
    public float StrikeDistance = GamePlayFighters.OpponentKeepDistance;

    /// <summary>Stamina below which the bot backs off.</summary>
    public float TiredBelow = 30f;

    /// <summary>Stamina above which a tired bot comes back in.</summary>
    public float RestedAbove = 70f;

    /// <summary>Chance of blocking a blow that is coming.</summary>
    public float BlockChance = 0.3f;

    /// <summary>Seconds a control is held for one blow.</summary>
    public float TapSeconds = 0.15f;

    /// <summary>Range of the opponent's health at which the bot swings its one hammer; drawn once per fight.</summary>
    public float HammerAtHealthMin = 30f, HammerAtHealthMax = 80f;

    /// <summary>Range of the game seconds between two prop attacks; each pause is drawn afresh.</summary>
    public float PropEveryMin = 8f, PropEveryMax = 22f;

    /// <summary>How close, centre to centre, the opponent must be for a prop attack.</summary>
    public float PropDistance = 2.5f;
    /// <summary>Farthest the bot stands from the opponent when it starts a combo.</summary>
    public float ComboDistance = 2.2f;

    /// <summary>Chance of answering a defend prompt with a tap inside the window.</summary>
    public float DefendChance = 0.75f;

    /// <summary>Chance, drawn once a fight, that the bot starts with its guard down.</summary>
    public float GuardDownChance = 0.3f;

    /// <summary>
    /// With its guard down the bot stands in front of the opponent without fighting back until the defend prompt has
    /// come, or its health is down to this; 0 for a fight with the guard up. Drawn when the fight starts (see
    /// <see cref="GuardDownChance"/>) unless set.
    /// </summary>
    public float? GuardDownUntil;

    /// <summary>Game seconds after the bell at which a lowered guard comes up again, however the fight stands.</summary>
    public float GuardDownSeconds = 100f;

    /// <summary>
    /// Real seconds the bot looks at a result panel before answering it; 0 answers on the first frame the panel takes
    /// a press.
    /// </summary>
    public float ResultDelay = 1.5f;

    /// <summary>False: the bot leaves the fight alone (it still answers the result panels unless told not to).</summary>
    public bool Fight = true;

    /// <summary>False: the bot leaves the result panels alone.</summary>
    public bool AnswerResults = true;

    /// <summary>How many combos the bot takes on the loadout (0 to 3) before it presses PLAY.</summary>
    public int LoadoutPicks = 3;

    /// <summary>Seconds of game time between the bot's presses on the loadout, the first one included.</summary>
    public float LoadoutPressEvery = 0.4f;

    /// <summary>False: the bot leaves the loadout and the entrance-style screen alone.</summary>
    public bool PassLoadout = true;

    /// <summary>The entrance the bot goes for on the style screen (1 dance, 2 car, 3 run), 0 for one drawn per fight.</summary>
    public int EntranceStyle;

    /// <summary>True: the bot presses FIGHT! on the style screen with the entrance already picked, whichever it is.</summary>
    public bool TakePickedEntrance;

    /// <summary>Seconds of game time into the entrance at which the bot presses SKIP; negative: it watches it to the end.</summary>
    public float SkipEntranceAt = 0.3f;

    /// <summary>The joystick, the controls and the directors; found in the scene when not set.</summary>
    public LeftAndroidController? Joystick;
    public FightButton? Punch;
    public FightButton? Kick;
    public FightButton? Block;
    public FightButton? Hammer;
    public FightButton? Chair;
    public FightButton? Combo;
    public FightButton? Defend;
    public FightButton? TagButton;
    public FKManage? Director;

    /// <summary>
    /// Range of the health below which the bot calls its partner in, when the partner has clearly more; drawn afresh
    /// after each tag.
    /// </summary>
    public float TagBelowMin = 60f, TagBelowMax = 92f;

    /// <summary>How much more health the partner must have for the bot to call him in.</summary>
    public float TagMargin = 12f;

    /// <summary>Range of the game seconds after which the bot calls its partner in whatever the healths; drawn afresh after each tag.</summary>
    public float TagEveryMin = 15f, TagEveryMax = 45f;

    private float _nextThink;
    private float _releaseAt = -1f;
    private float _blockUntil = -1f;
    private int _blows;
    private bool _tired;
    private bool _sawFoeAttack;
    private float _resultSince = -1f;
    private bool _answered;
    private Vector2 _steer;
    private LoadoutScreen? _loadout;
    private EntranceShopScreen? _shop;
    private EntranceSkip? _skip;
    private float _entranceSince = -1f;
    private bool _entranceStarted;
    private float _nextLoadoutPress = -1f;
    private float _hammerAt = -1f;
    private float _nextPropAt = -1f;
    private float _tagBelow = -1f;
    private float _nextTagAt = -1f;

    private float _comboReleaseAt = -1f;
    private bool _promptSeen;
    private float _defendAim = -1f;
    private int _defendPass;
    private bool _defendTapped;
    private float _bellAt = -1f;

    /// <summary>
    /// What the bot did last: "approach", "strike", "combo", "retreat", "block", "defend", "guard down", "hammer",
    /// "prop", "tag", "wait" (logs and tests).
    /// </summary>
    public string LastAction { get; private set; } = "wait";

    public override void Start()
    {
        GuardDownUntil ??= Rng.Range(0f, 1f) < GuardDownChance ? Rng.Range(12f, 16f) : 0f;
        _loadout = Engine.FindObjectOfType<LoadoutScreen>();
        Joystick ??= LeftAndroidController.LeftController;
        Director ??= SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();
        if (Punch is null || Kick is null || Block is null || Hammer is null || Chair is null
            || Combo is null || Defend is null || TagButton is null)
        {
            foreach (SceneObject o in Engine.Objects)
            {
                if (o.GetComponent<FightButton>() is not { } b)
                {
                    continue;
                }

                Punch ??= o.Name == "Punch Button" ? b : null;
                Kick ??= o.Name == "Kick Button" ? b : null;
                Block ??= o.Name == "Block Button" ? b : null;
                Hammer ??= o.Name == "Hammer Button" ? b : null;
                Chair ??= o.Name == "Chair Button" ? b : null;
                Combo ??= o.Name == "Combo Button" ? b : null;
                Defend ??= o.Name == "Defend Button" ? b : null;
                TagButton ??= o.Name == "Tag Button" ? b : null;
            }
        }
    }

    public override void Update()
    {
        // A showcase over the screen is closed with its own button once it may be, as a player would; result cards
        // under it or under its waiting card wait for it.
        HouseAd house = Engine.Sdk.HouseAd;
        bool covered = house.IsShowing || AdsManager.Instance is { IsWaiting: true };
        if (house.CanClose && Engine.FindObjectOfType<Showcase>()?.Close is { } close && close.SceneObject.ActiveInHierarchy)
        {
            close.Press();
        }

        if (!covered && _loadout is { IsDestroyed: false, Root.ActiveInHierarchy: true })
        {
            if (PassLoadout)
            {
                LoadoutStep();
            }

            return;
        }

        // The style screen is looked for only until the entrance has started.
        if (_shop is not { IsDestroyed: false } && !_entranceStarted)
        {
            _shop = Engine.FindObjectOfType<EntranceShopScreen>();
        }

        _entranceStarted |= EntranceSkip.Playing || AllCutSceneManager.all_Instance is { IsDestroyed: false, HandedOver: true };
        if (!covered && _shop is { Root.ActiveInHierarchy: true })
        {
            if (PassLoadout)
            {
                ShopStep(_shop);
            }

            return;
        }

        if (!covered && EntranceSkip.Playing)
        {
            EntranceStep();
            return;
        }

        if (AnswerResults && !covered)
        {
            AnswerResultPanel();
        }

        if (!Fight)
        {
            return;
        }

        float now = Time.Now;
        if (_releaseAt >= 0f && now >= _releaseAt)
        {
            _releaseAt = -1f;
            Punch?.Release();
            Kick?.Release();
            Hammer?.Release();
            Chair?.Release();
            TagButton?.Release();
        }

        if (_blockUntil >= 0f && now >= _blockUntil)
        {
            _blockUntil = -1f;
            Block?.Release();
        }

        if (_comboReleaseAt >= 0f && now >= _comboReleaseAt)
        {
            _comboReleaseAt = -1f;
            Combo?.Release();
        }

        if (now >= _nextThink)
        {
            _nextThink = now + ThinkEvery;
            Think(now);
        }

        // The prompt is watched every frame, after the thinking, so a tap is the frame's last word.
        AnswerDefendPrompt();
    }

    // One press a step: a combo not yet in the row while the bot wants more, then PLAY.
    private void LoadoutStep()
    {
        float now = Time.Now;
        if (_nextLoadoutPress < 0f)
        {
            _nextLoadoutPress = now + LoadoutPressEvery;
        }

        if (now < _nextLoadoutPress || _loadout?.Selection is not { } selection)
        {
            return;
        }

        _nextLoadoutPress = now + LoadoutPressEvery;
        Button[] combos = _loadout.ComboButtons;
        if (selection.counter < Math.Min(LoadoutPicks, CombosSelection.MaxCards))
        {
            int free = 0;
            for (int i = 0; i < combos.Length; i++)
            {
                free += SceneObject.FindWithTag(CombosSelection.ComboTag(i + 1)) is null ? 1 : 0;
            }

            int pick = free > 0 ? Rng.Range(0, free) : -1;
            for (int i = 0; i < combos.Length && pick >= 0; i++)
            {
                if (SceneObject.FindWithTag(CombosSelection.ComboTag(i + 1)) is null && pick-- == 0 && combos[i].IsInteractable())
                {
                    Log.Info("Autoplay: takes " + LoadoutScreen.ComboNames[i] + ".");
                    combos[i].Press();
                    return;
                }
            }
        }

        if (_loadout.PlayButton is { } play && play.IsInteractable())
        {
            Log.Info("Autoplay: presses PLAY.");
            play.Press();
        }
    }

    // One press a step: to the style wanted (bought when the coins allow, else the dance), then into the fight.
    private void ShopStep(EntranceShopScreen shop)
    {
        float now = Time.Now;
        if (_nextLoadoutPress < 0f || now < _nextLoadoutPress || shop.Fight is not { } fight)
        {
            _nextLoadoutPress = _nextLoadoutPress < 0f ? now + LoadoutPressEvery : _nextLoadoutPress;
            return;
        }

        _nextLoadoutPress = now + LoadoutPressEvery;
        // The screen opens on its main panel (named from its first late update on), FIGHT! among its buttons.
        if (TakePickedEntrance && shop.Panel is "main" or "")
        {
            Log.Info("Autoplay: presses FIGHT!.");
            Press(shop.FightButton);
            return;
        }

        if (EntranceStyle is < 1 or > 3)
        {
            EntranceStyle = Rng.Range(1, 4);
            Log.Info("Autoplay: goes for the " + AllCutSceneManager.StyleName(EntranceStyle) + " entrance.");
        }

        switch (shop.Panel)
        {
            case "main":
                Press(Prefs.GetInt("Entry") == EntranceStyle ? shop.FightButton : shop.OpenButton);
                break;
            case "selection":
                if (fight.Counter != EntranceStyle - 1)
                {
                    Press(shop.StyleButtons.ElementAtOrDefault(EntranceStyle - 1));
                }
                else if (shop.BuyButton is { SceneObject.ActiveInHierarchy: true } buy)
                {
                    string key = Frontend.Fight.PriceKey(fight.Counter)!;
                    if (SavedInt.InRange("Coin", 0, int.MaxValue) > Frontend.Fight.Price(key))
                    {
                        Log.Info("Autoplay: buys the " + AllCutSceneManager.StyleName(EntranceStyle) + " entrance.");
                        Press(buy);
                    }
                    else
                    {
                        EntranceStyle = 1;
                        Press(shop.StyleButtons.ElementAtOrDefault(0));
                    }
                }
                else
                {
                    Press(shop.SelectButton);
                }

                break;
            case "start":
                Log.Info("Autoplay: presses LET'S FIGHT.");
                Press(shop.LetsFightButton);
                break;
        }
    }

    // The entrance plays; the bot presses SKIP when its moment comes, as a player would.
    private void EntranceStep()
    {
        if (_entranceSince < 0f)
        {
            _entranceSince = Time.Now;
        }

        _skip = _skip is { IsDestroyed: false } ? _skip : Engine.FindObjectOfType<EntranceSkip>();
        if (SkipEntranceAt >= 0f && Time.Now - _entranceSince >= SkipEntranceAt && _skip?.Button is { } skip && skip.SceneObject.ActiveInHierarchy)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Autoplay: skips the entrance {Time.Now - _entranceSince:0.00} s in."));
            skip.Press();
        }
    }

    private static void Press(Button? b)
    {
        if (b is not null && b.SceneObject.ActiveInHierarchy && b.IsInteractable())
        {
            b.Press();
        }
    }

    private void Think(float now)
    {
        // The fight's root and HUD come up only with PLAY: their director and joystick are found once they are there.
        if (Director is not { IsDestroyed: false } || !Director.SceneObject.ActiveInHierarchy)
        {
            Director = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>() ?? Director;
        }

        if (Joystick is not { IsDestroyed: false } && LeftAndroidController.LeftController is { IsDestroyed: false } stick)
        {
            Joystick = stick;
        }

        LevelManager? r = LevelManager.level_Manager;
        if (Director is null || r is null || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out _, out _)
            || !Director.RoundStarted || !p.ActiveSelf || !e.ActiveSelf || ComboManager.comboInPlay
            || ComboManager.cm_Instance is { winnerPerson.Length: > 0 }
            || p.GetComponent<User_Stats>() is not { } me || e.GetComponent<User_Stats>() is not { } foe)
        {
            LetGo();
            LastAction = "wait";
            return;
        }

        float d = Vector3.Distance(p.Transform.Position, e.Transform.Position);
        if (_bellAt < 0f)
        {
            _bellAt = now;
        }

        // Weak blows of a tired opponent can give health back, so the lowered guard has a time limit too.
        if (GuardDownUntil is { } guardDown && guardDown > 0f && me.Health > guardDown && now - _bellAt < GuardDownSeconds
            && Defends.d_Instance is not { IsDestroyed: false, isDefendOn: true })
        {
            // Guard down: in front of the opponent, taking what comes.
            Steer(d > StrikeDistance ? new Vector2(1f, 0f) : Vector2.Zero);
            LastAction = "guard down";
            return;
        }

        if (_releaseAt < 0f && WantsPartner(r, me) && TagButton is { IsActiveAndEnabled: true, IsHeld: false, IsAvailable: true })
        {
            Steer(Vector2.Zero);
            Punch?.Release();
            Kick?.Release();
            Log.Info("Autoplay: calls the partner in.");
            TagButton.Press();
            _releaseAt = now + TapSeconds;
            _tagBelow = -1f;
            _nextTagAt = -1f;
            LastAction = "tag";
            return;
        }

        if (_releaseAt < 0f && Weapon(now, d, me, foe) is { } weapon)
        {
            Steer(Vector2.Zero);
            weapon.Press();
            _releaseAt = now + TapSeconds;
            LastAction = weapon == Hammer ? "hammer" : "prop";
            return;
        }

        // Stamina comes back only up to the health, so a weakened bot that rested would rest for ever.
        bool canRecover = me.Stamina < me.Health - 1f;
        if (me.Stamina < TiredBelow && canRecover)
        {
            _tired = true;
        }
        else if (me.Stamina > RestedAbove || !canRecover)
        {
            _tired = false;
        }

        // Block once in a while when a blow is on its way and close enough to land.
        bool foeAttacking = (e.GetComponent<Animator>()?.GetFloat("Attacking") ?? 0f) > 0f;
        if (foeAttacking && !_sawFoeAttack && d < StrikeDistance + 0.4f && Rng.Range(0f, 1f) < BlockChance)
        {
            Steer(Vector2.Zero);
            Punch?.Release();
            Kick?.Release();
            Block?.Press();
            _blockUntil = now + 0.6f;
            LastAction = "block";
        }

        _sawFoeAttack = foeAttacking;
        if (Block is { IsHeld: true })
        {
            return;
        }

        // The combo when it is back: the two combo bodies walk in to the grab from anywhere near, and a throw costs no
        // stamina.
        if (d < ComboDistance && Combo is { IsActiveAndEnabled: true, IsHeld: false } && _comboReleaseAt < 0f)
        {
            Steer(Vector2.Zero);
            Punch?.Release();
            Kick?.Release();
            Hammer?.Release();
            Chair?.Release();
            _releaseAt = -1f;
            Combo.Press();
            _comboReleaseAt = now + TapSeconds;
            LastAction = "combo";
            return;
        }

        if (_tired)
        {
            // Out of reach, the stamina comes back; walking costs none.
            Steer(d < 2.3f ? new Vector2(-1f, 0f) : Vector2.Zero);
            LastAction = "retreat";
            return;
        }

        if (d > StrikeDistance)
        {
            Steer(new Vector2(1f, 0f));
            LastAction = "approach";
            return;
        }

        Steer(Vector2.Zero);
        LastAction = "strike";
        bool idle = p.GetComponent<Animator>()?.GetCurrentAnimatorStateInfo(0).IsName(FighterSets.Locomotion) ?? false;
        if (!idle || Director.onHitClick || _releaseAt >= 0f)
        {
            return;
        }

        // Two punches, then a kick.
        FightButton? control = ++_blows % 3 == 0 ? Kick : Punch;
        control?.Press();
        _releaseAt = now + TapSeconds;
    }

    // A worn-down wrestler calls in a partner who has clearly more left.
    private bool WantsPartner(LevelManager r, User_Stats me)
    {
        if (!PartnerCall.TagMatch || ComboManager.cm_Instance is not { IsDestroyed: false } c)
        {
            return false;
        }

        if (_tagBelow < 0f)
        {
            _tagBelow = Rng.Range(TagBelowMin, TagBelowMax);
        }

        int partner = r.playerRand != r.s_playerRand ? r.s_playerRand : r.playerRand == c.TempValue1st ? c.TempValuse2nd : c.TempValue1st;
        if (partner < 0 || partner >= r.players.Length || partner == r.playerRand
            || r.players[partner].GetComponent<User_Stats>() is not { } mate)
        {
            return false;
        }

        // Now and then the partner comes in anyway, as players like to see him fight.
        float now = Time.Now;
        if (_nextTagAt < 0f)
        {
            _nextTagAt = now + Rng.Range(TagEveryMin, TagEveryMax);
        }

        if (now >= _nextTagAt && mate.Health > 30f)
        {
            return true;
        }

        return me.Health < _tagBelow && mate.Health > me.Health + TagMargin;
    }

    // The hammer once, when the opponent is worn down to the drawn point; a prop attack when its pause has run out and
    // the opponent is near. Both only while either wrestler could still take them (above 8 health).
    private FightButton? Weapon(float now, float distance, User_Stats me, User_Stats foe)
    {
        if (me.Health <= 8f || foe.Health <= 8f)
        {
            return null;
        }

        if (_hammerAt < 0f)
        {
            _hammerAt = Rng.Range(HammerAtHealthMin, HammerAtHealthMax);
            _nextPropAt = now + Rng.Range(PropEveryMin, PropEveryMax);
        }

        if (Hammer is { IsActiveAndEnabled: true, Interactable: true } && foe.Health <= _hammerAt)
        {
            return Hammer;
        }

        if (Chair is { IsActiveAndEnabled: true, Interactable: true } && now >= _nextPropAt && distance < PropDistance)
        {
            _nextPropAt = now + Rng.Range(PropEveryMin, PropEveryMax);
            return Chair;
        }

        return null;

    }

    // Watches the marker like a player: on the prompt's first frame it decides whether to go for the window, and on
    // which of the first two passes and at which point of the window; then it taps once when the marker gets there.
    private void AnswerDefendPrompt()
    {
        if (Defend is not { IsActiveAndEnabled: true } || Defends.d_Instance is not { IsDestroyed: false } prompt
            || prompt.sliderTwo?.GetComponent<Slider>() is not { } marker)
        {
            if (_defendTapped)
            {
                Defend?.Release();
            }

            _promptSeen = false;
            _defendTapped = false;
            return;
        }

        if (_defendTapped)
        {
            Defend.Release();
            return;
        }

        if (!_promptSeen)
        {
            _promptSeen = true;
            bool tryIt = Rng.Range(0f, 1f) < DefendChance;
            _defendAim = tryIt ? Rng.Range(prompt.v1 + 0.04f, prompt.v2 - 0.04f) : -1f;
            _defendPass = Rng.Range(1, 3);
        }

        if (_defendAim >= 0f && prompt.counter == _defendPass && marker.Value >= _defendAim && marker.Value < prompt.v2)
        {
            Defend.Press();
            _defendTapped = true;
            LastAction = "defend";
        }
    }

    private void Steer(Vector2 direction)
    {
        if (Joystick is null || direction == _steer)
        {
            return;
        }

        _steer = direction;
        Joystick.Steer(direction);
    }

    private void LetGo()
    {
        Steer(Vector2.Zero);
        Punch?.Release();
        Kick?.Release();
        Block?.Release();
        Hammer?.Release();
        Chair?.Release();
        Combo?.Release();
        _releaseAt = -1f;
        _blockUntil = -1f;
        _comboReleaseAt = -1f;
    }

    private void AnswerResultPanel()
    {
        if (UI.ui_Intance is not { } ui || _answered)
        {
            return;
        }

        if (ui.ratePanel is { ActiveInHierarchy: true })
        {
            Click(FindChild(ui.ratePanel, "Later"), ui.onClickLater);
            return;
        }

        bool won = ui.winPanel is { ActiveInHierarchy: true } && ui.claim_button is { ActiveInHierarchy: true };
        bool lost = ui.failPanel is { ActiveInHierarchy: true };
        if (!won && !lost)
        {
            _resultSince = -1f;
            return;
        }

        LetGo();
        float now = Time.UnscaledTime;
        if (_resultSince < 0f)
        {
            _resultSince = now;
        }

        if (now - _resultSince < ResultDelay)
        {
            return;
        }

        _answered = true;
        if (won)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Autoplay: claiming the reward {now - _resultSince:0.00} s after the card opened."));
            Click(ui.claim_button, ui.Claim_button_Pressed);
        }
        else
        {
            Log.Info("Autoplay: retrying the level.");
            Click(FindChild(ui.failPanel!, "Retry"), ui.onRestart);
        }
    }

    // Presses the button the player would press; without one, does what it does.
    private static void Click(SceneObject? target, Action fallback)
    {
        if (target?.GetComponent<Button>() is { } b && b.IsInteractable())
        {
            b.Press();
        }
        else
        {
            fallback();
        }
    }

    private static SceneObject? FindChild(SceneObject root, string name)
    {
        foreach (Transform child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            if (FindChild(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
