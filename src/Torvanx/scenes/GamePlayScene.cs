using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Services;
using Torvanx.Ui;

namespace Torvanx.Scenes;



/// <summary>
/// The fight: the arena, every wrestler and opponent ready to be shown by the match set-up, the fight camera, the
/// round director, the exchange director with the ending, the effects, the level tuning, the HUD with the on-screen
/// controls fed by keys and gamepad, and the music. The combo loadout comes up first, over the ring, then the
/// entrance-style screen; its LET'S FIGHT starts the entrance picked, and the entrance's end (or its skip button)
/// shows the fight. Until then the fight's root (the fighters, the round director, the exchange director, the fight's
/// music) and the HUD stay hidden, so no clock, countdown or opponent runs.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "GamePlay";

    /// <summary>Seconds from the scene's start to the bell of the first round: the intro shots and a beat of the main view.</summary>
    public const float IntroCountdown = 2f * FKManage.IntroShotSeconds + 1f;

    /// <summary>Builds the scene; with <see cref="LaunchOptions.Autoplay"/> the bot plays the player's side.</summary>
    public static void Build(Engine engine, LaunchOptions options)
    {
        // Every sound of the fight (and its music) is made at once, side by side, before the pieces ask for them.
        SoundBank.Prepare(SoundBank.Names.Where(n => n is not ("click" or "hover")).Append(ArenaTrack()));

        ArenaLighting.Build(engine, null);

        // A banner along the bottom centre, between the stick's key line and the fight buttons; on a narrower window,
        // where the buttons reach further in, in the bottom-left corner below the stick.
        new SceneObject(engine, "Banner", null).AddComponent(new BannerSpot { anchor = AdPosition.Bottom, narrowAnchor = AdPosition.BottomLeft });
        Arena arena = ArenaBuilder.Build(engine, null);
        Vector3 centre = arena.RingCentre.Position;
        bool headless = engine.Options.Headless;
        if (headless)
        {
            // Nobody watches a headless fight. The fans are posed only for drawn frames, but the sections' animators
            // that lead them would still cost a sixth of each frame, and they feed nothing but the picture.
            arena.Crowd.SetActive(false);
        }

        // The start-up runs first: the partner draw must be stored before the registry reads it. The fight's root
        // waits for the entrance to show it.
        var gameplay = new SceneObject(engine, "Gameplay", null);
        gameplay.SetActive(false);
        OnStart startUp = new SceneObject(engine, "On Start", null).AddComponent(new OnStart
        {
            gameplay = gameplay,
            crowd = headless ? null : arena.Crowd,
            gameplayWaits = true,
        });

        var selection = new SceneObject(engine, "Level Selection", null).AddComponent<LevelSelection>();
        var registry = new SceneObject(engine, "Level Manager", null).AddComponent<LevelManager>();
        new SceneObject(engine, "Level Tuning", null).AddComponent<HealthManagerAccordingLevel>();

        GamePlayCamera.Parts cam = GamePlayCamera.Build(engine, centre);

        // Under the fight's root the directors come first and the bodies last: the root starts them in this order
        // when PLAY shows it, so each frame the directors look at the fighters before the fighters move on.
        var directorObj = new SceneObject(engine, "Combo Manager", gameplay.Transform);
        var settings = new SceneObject(engine, "Game Settings", gameplay.Transform) { Tag = "GameSettings" };
        var fighters = new SceneObject(engine, "Fighters", gameplay.Transform);
        GamePlayFighters.Build(engine, fighters.Transform, arena, registry, cam.Rig);
        SceneObject[] endPoints = GamePlayFighters.RoundEndPoints(engine, gameplay.Transform, centre);
        new SceneObject(engine, "Second Opponent", gameplay.Transform).AddComponent(new SecondOpponent
        {
            beaten = PartnerSets.Beaten,
            cheering = PartnerSets.Cheering,
            ringCentre = arena.RingCentre,
        });
        TargetRing(engine, gameplay);
        RingExit(engine, gameplay, arena, centre);

        Effects(engine);
        ComboManager combo = Director(engine, directorObj, arena, cam, endPoints, centre);

        FKManage round = settings.AddComponent(new FKManage
        {
            ControlScheme = Scheme(options),
            // A knock-down takes a fighter off his feet for a moment, which the director counts as a round
            // ended; the fight itself ends on health, so rounds are plentiful.
            NumberOfRounds = 99,
            PerRoundTime = 3,
            IntroAct = true,
            // The three intro shots take 6 s; the count to the bell leaves the main view a beat before the round.
            CinemeticStart = true,
            WaitTimer = IntroCountdown,
            MatchStarted = true,
            StartingBell = SoundBank.Get("bell"),
            fightSound = SoundBank.Get("fight"),
            CameraScript = cam.RigScript,
            CamStore = cam.Store,
            StartUp = GamePlayCamera.OpeningPosition,
            StartUpRot = cam.StartUpRot,
            GamePos = GamePlayCamera.HolderPosition,
            GameRot = cam.GameRot,
            MainCamera = cam.Camera,
            fistTarget1 = BumpPoint(engine, gameplay, "Fist Target 1", 0.07f),
            fistTarget2 = BumpPoint(engine, gameplay, "Fist Target 2", -0.07f),
        });

        SceneObject canvas = UiKit.Canvas(engine, "Fight Canvas", 10);
        GamePlayHud.Widgets hud = GamePlayHud.Build(canvas);
        WireDirector(round, hud);
        WireSelection(selection, arena, hud);
        Defends defends = DefendPrompt(engine, hud);
        WireControls(hud, round, combo, defends);
        canvas.AddComponent(new VersusNames { Director = round, PlayerName = hud.Player.Name, EnemyName = hud.Enemy.Name });

        var ui = new SceneObject(engine, "UI", null).AddComponent<UI>();
        ui.music = Music(engine, gameplay);
        startUp.sound = ui.sound;
        Crowd(engine, centre);
        GamePlayHud.BuildPanels(canvas, ui);
        hud.Feed.Cards = canvas.GetComponent<PanelFocus>();
        var events = new SceneObject(engine, "EventSystem", null).AddComponent<EventSystem>();

        GamePlayLoadout.Parts loadout = GamePlayLoadout.Build(engine, centre, ui.sound);
        events.FirstSelectedObject = loadout.Combos[0].SceneObject;

        // The music of the pre-fight screens; the entrance brings its own, and the fight's comes with the fight.
        var preFightMusic = new SceneObject(engine, "Pre-fight Music", null);
        preFightMusic.AddComponent(new AudioSource
        {
            Clip = MusicTracks.Get(ArenaTrack()), Loop = true, Volume = 0.5f, Enabled = Prefs.GetString("Music") == "On",
        });

        GamePlayEntrances.Parts entrances = GamePlayEntrances.Build(engine, arena, gameplay, preFightMusic, ui.sound);
        GamePlayEntranceShop.Parts shop = default!;
        shop = GamePlayEntranceShop.Build(engine, arena, entrances.Director.SceneObject, loadout.Canvas, ui.sound,
            () => LetsFight(engine, shop, options));
        SceneObject shopHolder = shop.Fight.SceneObject;
        shopHolder.SetActive(false);
        loadout.Play.OnClick.AddListener(() =>
        {
            // PLAY has saved the loadout: the entrance-style screen comes next.
            if (loadout.Canvas.ActiveSelf && !engine.Scenes.HasPending)
            {
                loadout.Canvas.SetActive(false);
                shopHolder.SetActive(true);
                shop.Canvas.SetActive(true);
            }
        });

        // The HUD comes up with the fight, when the entrance hands over.
        new SceneObject(engine, "Fight Hud Link", gameplay.Transform).AddComponent(new FightHudLink { Hud = canvas, Ui = ui });
        canvas.SetActive(false);

        if (options.Autoplay)
        {
            AutoplayBot bot = new SceneObject(engine, "Autoplay", null).AddComponent<AutoplayBot>();
            if (options.Entrance is not null)
            {
                // A forced entrance is there to be seen: the bot goes straight to it and watches it to its end.
                bot.EntranceStyle = 1;
                bot.SkipEntranceAt = -1f;
            }
            else if (options.Bench)
            {
                // A timed run wants the fight: one combo, PLAY, FIGHT! with the entrance picked and SKIP, each on the
                // first frame it takes the press.
                bot.LoadoutPicks = 1;
                bot.LoadoutPressEvery = 0f;
                bot.TakePickedEntrance = true;
                bot.SkipEntranceAt = 0f;

                // Its guard up from the bell, so the frames timed are of a fight.
                bot.GuardDownUntil = 0f;
            }
        }

    }

    private static VFXManager Effects(Engine engine)
    {
        var holder = new SceneObject(engine, "VFX Manager", null);
        SceneObject Make(Prefab prefab, string name)
        {
            SceneObject o = engine.Instantiate(prefab, holder.Transform);
            o.Name = name;
            o.SetActive(false);
            return o;
        }

        return holder.AddComponent(new VFXManager
        {
            punch_VFX = Make(Content.Effects.HitSpark, "Punch VFX"),
            kick_VFX = Make(Content.Effects.HeavySpark, "Kick VFX"),
            combo1_VFX = Make(Content.Effects.SweatSpray, "Combo 1 VFX"),
            combo2_VFX = Make(Content.Effects.HitSpark, "Combo 2 VFX"),
            combo3_VFX = Make(Content.Effects.SlamDust, "Combo 3 VFX"),
            combo = Make(Content.Effects.SlamDust, "Combo Slam VFX"),
            playerChange = Make(Content.Effects.Confetti, "Player Change VFX"),
            block_VFX = Make(Content.Effects.BlockSpark, "Block VFX"),
        });
    }

    // The director sits under the fight's root: it starts with the fight, so it reads the loadout saved by PLAY.
    private static ComboManager Director(Engine engine, SceneObject o, Arena arena, GamePlayCamera.Parts cam, SceneObject[] endPoints, Vector3 centre)
    {

        // The ring and its ropes shake on a slam; the director enables their animators for it.
        arena.Ring.AddComponent(new Animator { ApplyRootMotion = false }).RuntimeAnimatorController = RigSets.Ring;
        arena.Ropes.AddComponent(new Animator { ApplyRootMotion = false }).RuntimeAnimatorController = RigSets.Rope;
        return o.AddComponent(new ComboManager
        {
            comboPlayersAnimator = ComboSets.Attackers,
            comboEnemiesAnimator = ComboSets.Receivers,
            hammerAttack = HammerSets.Hammer,
            hammerAttackRev = HammerSets.HammerRev,
            chairTableAttack = PropSets.ChairTable,
            chairTableAttackRev = PropSets.ChairTableRev,
            ring = arena.Ring,
            rope = arena.Ropes,
            LandingHeight = centre.Y,
            cameraPivot = cam.Pivot,
            hammerPain = SoundBank.Get("hammer_pain"),
            chairTableAttackSound = SoundBank.Get("chair_hit"),
            youWin = SoundBank.Get("you_win"),
            youLoose = SoundBank.Get("you_lose"),
            onGroundSound = SoundBank.Get("slam"),
            throwSound = SoundBank.Get("throw"),
            pickSound = SoundBank.Get("pick"),
            _throwSound = SoundBank.Get("throw"),
            winner = EndingSets.Winner,
            loser = EndingSets.Loser,
            idleState = TagSets.Idle,
            HandTouch = TagSets.HandTouch,
            EntryAfterHandTouch = TagSets.EntryAfterHandTouch,
            entry = TagSets.Entry,
            entryRev = TagSets.EntryRev,
            // Each corner's tag spot is on the rope line in front of its partner on the apron: the wrestler walking
            // over stops a hand's reach inside the ropes, and steps out onto the apron there.
            tempPos = Spot(engine, o, "Player Tag Spot", centre + new Vector3(TagSpotX, 0f, TagSpotZ)),
            tempPos_E = Spot(engine, o, "Enemy Tag Spot", centre + new Vector3(-TagSpotX, 0f, TagSpotZ)),
            _Camera = cam.GameCamera,
            roundEndPoints = endPoints,
        });
    }

    /// <summary>Across the ring from its middle, the tag spot of the player's corner (the opponent's is mirrored).</summary>
    public const float TagSpotX = ArenaLayout.PostOffset - 0.6f;

    /// <summary>Toward the far ropes, the tag spots.</summary>
    public const float TagSpotZ = ArenaLayout.HalfRopes + 0.08f;

    // The ring's exit in the middle of the far ropes: the exit point on the apron beyond it brings a fighter who
    // slipped out back in, and in the volume in front of it no combo starts.
    private static void RingExit(Engine engine, SceneObject gameplay, Arena arena, Vector3 centre)
    {
        arena.ExitPoint.AddComponent(new Entery
        {
            target = Spot(engine, gameplay, "Entry Target", centre),
            ringHalf = ArenaLayout.HalfRopes - 0.3f,
        });

        var inside = new SceneObject(engine, "Exit Volume", gameplay.Transform);
        // From just inside the ropes: only fighters pressed into the exit together.
        const float From = 2.95f;
        inside.Transform.Position = centre + new Vector3(0f, 0f, (From + ArenaLayout.ExitPointZ) / 2f);
        inside.AddComponent(new BoxCollider
        {
            Size = new Vector3(2f * ArenaLayout.ExitHalfWidth + 0.8f, 2f, ArenaLayout.ExitPointZ - From),
            Center = new Vector3(0f, 1f, 0f),
            IsTrigger = true,
        });
        inside.AddComponent<InsideManager>();
    }

    private static void WireDirector(FKManage round, GamePlayHud.Widgets hud)
    {
        round.StaminaBar = hud.Player.Stamina;
        round.HealthBar = hud.Player.HealthSlider;
        round.playerHealth = hud.Player.Health;
        round.playerHealth_R = hud.Player.HealthTrail;
        round.EnemySBar = hud.Enemy.Stamina;
        round.EnemyHBar = hud.Enemy.HealthSlider;
        round.enemyHealth = hud.Enemy.Health;
        round.enemyHealth_R = hud.Enemy.HealthTrail;
        round.Timer = hud.Clock;
        round.EndScreenUI = hud.KnockOut;
        round.GameScreenUI = hud.FightHud;
        round.ControlSchemeOBJ = hud.KeyboardHints;
        round.MobileControlOBJ = hud.Controls;
        round._Punch = hud.Buttons[FightKeys.Punch].SceneObject;
        round._Kick = hud.Buttons[FightKeys.Kick].SceneObject;
    }

    private static void WireSelection(LevelSelection selection, Arena arena, GamePlayHud.Widgets hud)
    {
        selection.singlePlayerAnimator = FighterSets.OneOnOne;
        selection.twoPlayerAnimator = FighterSets.TagTeam;
        selection.levels = new[] { arena.Root };
        selection.mobileController = hud.Controls;
        selection.mobileControllerDummy = hud.ControlsDummy;
        selection.p1 = hud.Player.Portrait;
        selection.p2 = hud.Player.Partner;
        selection.E1 = hud.Enemy.Portrait;
        selection.E2 = hud.Enemy.Partner;
        selection._P1 = hud.Player.PortraitBadge;
        selection._P2 = hud.Player.PartnerBadge;
        selection._E1 = hud.Enemy.PortraitBadge;
        selection._E2 = hud.Enemy.PartnerBadge;
        selection.P1Fill = hud.Player.PortraitFill;
        selection.P2Fill = hud.Player.PartnerFill;
        selection.E1Fill = hud.Enemy.PortraitFill;
        selection.E2Fill = hud.Enemy.PartnerFill;
        selection.playerImages = Enumerable.Range(0, WrestlerCatalog.Players.Count).Select(GamePlayFighters.PlayerPortrait).ToArray();
        selection.enemyImages = Enumerable.Range(0, WrestlerCatalog.Enemies.Count).Select(GamePlayFighters.EnemyPortrait).ToArray();
    }

    private static Defends DefendPrompt(Engine engine, GamePlayHud.Widgets hud) =>
        new SceneObject(engine, "Defends", null).AddComponent(new Defends
        {
            pickSound = SoundBank.Get("pick"),
            throwSound = SoundBank.Get("throw"),
            hint = hud.Defend.Hint,
            sliderOne = hud.Defend.Target,
            sliderTwo = hud.Defend.Marker,
        });

    private static void WireControls(GamePlayHud.Widgets hud, FKManage round, ComboManager combo, Defends defends)
    {
        IReadOnlyDictionary<string, FightButton> b = hud.Buttons;
        hud.Feed.Director = round;
        hud.Feed.KeyboardBlock = round.BlockFunc;
        b[FightKeys.Punch].OnPress = round.PunchFunc;
        b[FightKeys.Kick].OnPress = round.KickFunc;
        b[FightKeys.Block].OnPress = round.BlockFunc;
        b[FightKeys.Combo].OnPress = v => OnDown(v, () => combo.OnComboClick("Player"));
        b[FightKeys.Hammer].OnPress = v => OnDown(v, () => combo.HammerAttack("Player"));
        b[FightKeys.Chair].OnPress = v => OnDown(v, () => combo.ChairTableAttack("Player"));
        b[FightKeys.Defend].OnPress = v => OnDown(v, defends.OnDefendClick);

        // The keyboard scheme hides the controls; its keys reach the weapons all the same, the hammer only while its
        // control would still be there to press.
        hud.Feed.KeyboardMoves.Add((FightKeys.Hammer, () =>
        {
            if (combo.hammerAttackButton is { ActiveSelf: true })
            {
                combo.HammerAttack("Player");
            }
        }));
        hud.Feed.KeyboardMoves.Add((FightKeys.Chair, () => combo.ChairTableAttack("Player")));

        // The partner call: the TAG control, its key in either scheme, and the partner's portrait.
        FightButton tag = b[FightKeys.Tag];
        PartnerCall call = tag.SceneObject.AddComponent(new PartnerCall { Button = tag, Round = round });
        hud.Feed.KeyboardMoves.Add((FightKeys.Tag, call.Call));
        hud.Player.Partner.SceneObject.AddComponent(new PartnerPortraitPress { Button = tag });
        if (tag.Note?.Transform.Children.FirstOrDefault()?.SceneObject.GetComponent<Text>() is { } why)
        {
            why.Content = "NOT NOW";
        }

        combo.playerComboButton = b[FightKeys.Combo].SceneObject;
        combo.hammerAttackButton = b[FightKeys.Hammer].SceneObject;
        combo.p2Player = b[FightKeys.Tag].SceneObject;
        combo.hint = hud.PartnerHint;
        combo.secondE_Hint = hud.SecondEnemyHint;
    }

    // LET'S FIGHT (or FIGHT! on the first panel): a quick match's forced entrance is stored over the pick, the
    // screen goes and the entrance starts. A second press in the same frame finds the screen gone.
    private static void LetsFight(Engine engine, GamePlayEntranceShop.Parts shop, LaunchOptions options)
    {
        if (!shop.Canvas.ActiveSelf || engine.Scenes.HasPending)
        {
            return;
        }

        if (options.Entrance is { } forced)
        {
            Prefs.SetInt("Entry", forced);
        }

        shop.Canvas.SetActive(false);
        shop.Fight.LetsFight();
        shop.Fight.SceneObject.SetActive(false);
    }


    // The saved choice of the settings card. The autoplay bot plays through the on-screen controls, so an autoplayed
    // fight always uses them.
    private static ControlSetUp Scheme(LaunchOptions options)
    {
        if (!ControlsSetting.KeyboardChosen)
        {
            return ControlSetUp.Mobile;
        }

        if (options.Autoplay)
        {
            Log.Info("Autoplay plays with the on-screen controls; the keyboard scheme is kept for your own fights.");
            return ControlSetUp.Mobile;
        }

        return ControlSetUp.Keyboard;
    }

    private static void OnDown(int value, Action act)
    {
        if (value == 1)
        {
            act();
        }
    }

    private static SceneObject Music(Engine engine, SceneObject gameplay)
    {
        var music = new SceneObject(engine, "Fight Music", gameplay.Transform);
        music.AddComponent(new AudioSource { Clip = MusicTracks.Get(ArenaTrack()), Loop = true, Volume = 0.5f });
        return music;
    }

    private static string ArenaTrack()
    {
        int level = Math.Max(0, Prefs.GetInt("E_LevelNumber"));
        IReadOnlyList<string> tracks = MusicTracks.ArenaTrackNames;
        return tracks[level % tracks.Count];
    }

    // The crowd's murmur under the fight and its cheers, heard from the stands around the ring.
    private static CrowdNoise Crowd(Engine engine, Vector3 centre)
    {
        var crowd = new SceneObject(engine, "Crowd Noise", null);
        crowd.Transform.Position = centre;
        crowd.AddComponent(new AudioSource { Clip = SoundBank.Get("crowd_loop"), Loop = true, PlayOnAwake = true, Volume = 0.2f, Enabled = false });
        return crowd.AddComponent(new CrowdNoise { cheer = SoundBank.Get("crowd_cheer"), ooh = SoundBank.Get("crowd_ooh") });
    }

    // The gold ring under the opponent the player can hit, in a one-against-two match.
    private static void TargetRing(Engine engine, SceneObject gameplay)
    {
        var o = new SceneObject(engine, "Target Ring", gameplay.Transform);
        var ring = o.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Cylinder,
            Size = new Vector3(1.25f, 0.008f, 1.25f),
            Color = Rgba.Hex(0xFFC83D, 235),
            Lit = false,
            Enabled = false,
        });
        o.AddComponent(new TargetMarker { Ring = ring });
    }

    private static SceneObject BumpPoint(Engine engine, SceneObject parent, string name, float side)
    {
        var o = new SceneObject(engine, name, parent.Transform);
        o.AddComponent(new FistBumpPoint { Side = side });
        return o;
    }

    private static SceneObject Spot(Engine engine, SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(engine, name, parent.Transform);
        o.Transform.Position = position;
        return o;
    }
}
