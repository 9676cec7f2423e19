/*
 * Builds a small headless fight scene for tests and hands its parts out as properties. The
 * constructor clears the game's static state, creates the engine, writes the match settings,
 * assembles the scene between BeginBuild and EndBuild, and then leaves it unstarted. A test calls
 * Begin to run the first frames, drives the engine and the components directly, and finally
 * disposes the fixture. The singletons and flags in ResetStatics are shared by the whole process,
 * so two fixtures alive at the same time would disturb one another.
 */
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;

namespace Torvanx.Tests.Combat;

/// <summary>
/// A bare one-against-one ring: the wrestler "P0" and the opponent "E1" with their fighting and combo bodies, the
/// registry, the combo director with the ending sets and camera, the shared effects, the level tuning and a HUD
/// with its panels, count label and music. Extra scene objects go in through <c>extend</c> before the build ends;
/// <see cref="Begin"/> runs the scene start.
/// </summary>
internal sealed class FightFixture : IDisposable
{
    /// <summary>
    /// States adds these names, and the floats below, to whatever set it builds, so a name added
    /// here reaches the fighters and the combo bodies alike.
    /// </summary>
    public static readonly string[] FighterBools = { "Punch", "Kick", "Dodge", "combo" };
    /// <summary>
    /// HitID is a float even though it carries a blow number, so tests read it with GetFloat and
    /// compare it with values such as 3f.
    /// </summary>
    public static readonly string[] FighterFloats = { "X", "Y", "Style", "Attacking", "Busy", "HitID" };

    /// <summary>
    /// The order matters: statics are cleared before anything new can register itself, and the
    /// settings are in place before the scene start that Begin triggers. Scene objects are created
    /// only after BeginBuild.
    /// </summary>
    public FightFixture(int seed = 3, Action<FightFixture>? extend = null)
    {
        ResetStatics();
        Engine = Engine.CreateHeadless(seed);
        FightKeys.Install(Engine.Input);
        Prefs.SetInt("Players", 1);
        Prefs.SetString("Enemy1", "E1");
        Prefs.SetString("Enemy2", "No_Enemy");
        Prefs.SetInt("PlayerID", 0);
        Prefs.SetInt("Mode", 1);
        Prefs.SetInt("E_LevelNumber", 0);
        Prefs.SetString("Music", "On");

        Engine.BeginBuild();
        // The fighters start on the z axis at -1 and 1, two units apart; a test that needs a blow
        // to land moves one of them closer.
        Player = FightingBody("P0", "Player", new Vector3(0, 0, -1));
        Enemy = FightingBody("E1", "Enemy", new Vector3(0, 0, 1));
        ComboPlayer = ComboBody("CP0", "Player");
        ComboEnemy = ComboBody("CE1", "Untagged");

        var directorObject = new SceneObject("Director");
        Registry = directorObject.AddComponent<LevelManager>();
        // One entry per array: index 0 holds the fighting body and the combo body of the same
        // side.
        Registry.players = new[] { Player };
        Registry.comboPlayers = new[] { ComboPlayer };
        Registry.enemy = new[] { Enemy };
        Registry.comboEnemy = new[] { ComboEnemy };
        Registry.playerSelector = new[] { new SceneObject("PS0") };
        // This is a separate object that repeats the opponent's name and the Enemy1 setting, so
        // the scene holds two objects called E1.
        Registry.enemySelector = new[] { new SceneObject("E1") };
        Tuning = directorObject.AddComponent<HealthManagerAccordingLevel>();

        Director = directorObject.AddComponent<ComboManager>();
        var attackers = new AnimatorController[5];
        var receivers = new AnimatorController[5];
        for (int i = 0; i < 5; i++)
        {
            // Index i holds set number i + 1 in both arrays, so index 0 pairs Combo1 with R-Combo1
            // and index 4 pairs Combo5 with R-Combo5. Keep the two arrays in step when changing
            // the count.
            attackers[i] = Set("Combo" + (i + 1));
            receivers[i] = Set("R-Combo" + (i + 1));
        }

        Director.comboPlayersAnimator = attackers;
        Director.comboEnemiesAnimator = receivers;
        // Both ending sets carry the same three bools, so Win and Lose can be set on either one.
        Director.winner = Set("Winner", "Idle", "Win", "Lose");
        Director.loser = Set("Loser", "Idle", "Win", "Lose");
        Director.playerComboButton = new SceneObject("ComboButton");
        Director.cameraPivot = new SceneObject("CameraPivot");
        var zoom = new AnimatorController("Framing");
        zoom.Parameters.Add(new AnimatorParameter("Zoom", ParameterKind.Int));
        zoom.States.Add(new AnimatorState("Fight", new AnimationClip("Fight", 1f, loop: true)));
        Director.cameraPivot.AddComponent<Animator>().RuntimeAnimatorController = zoom;
        Director.hint = new SceneObject("Hint");
        Director.hint.AddComponent<RotationTween>().Enabled = false;
        Director.p2Player = new SceneObject("CallPartner");
        Director.p2Player.AddComponent<ScaleTween>().Style = TweenStyle.PingPong;
        Director._Camera = new SceneObject("FightCamera");
        Director._Camera.AddComponent<PositionTween>();
        Director._Camera.AddComponent<RotationTween>();

        var effects = new SceneObject("Effects").AddComponent<VFXManager>();
        effects.punch_VFX = Effect("PunchVfx");
        effects.kick_VFX = Effect("KickVfx");
        effects.combo1_VFX = Effect("Combo1Vfx");
        effects.combo2_VFX = Effect("Combo2Vfx");
        effects.combo3_VFX = Effect("Combo3Vfx");
        Effects = effects;

        Hud = new SceneObject("HUD").AddComponent<UI>();
        Hud.winPanel = new SceneObject("WinPanel");
        Hud.failPanel = new SceneObject("FailPanel");
        Hud.music = new SceneObject("Music");
        Hud.music.AddComponent<AudioSource>();
        Hud.Counter = new SceneObject("Count").AddComponent<Text>();

        // Runs last, with the properties already assigned and the build still open, so the
        // callback can reach the fighters or the director through its argument as well as add
        // objects.
        extend?.Invoke(this);
        Engine.EndBuild();
    }

    public Engine Engine { get; }

    public SceneObject Player { get; }

    public SceneObject Enemy { get; }

    public SceneObject ComboPlayer { get; }

    public SceneObject ComboEnemy { get; }

    public LevelManager Registry { get; }

    public HealthManagerAccordingLevel Tuning { get; }

    public ComboManager Director { get; }

    public VFXManager Effects { get; }

    public UI Hud { get; }

    /// <summary>
    /// Called at both ends of a fixture's life: first so leftovers from an earlier scene cannot
    /// leak in, then so this scene's components are not left reachable through the singletons. A
    /// new static in the game code that outlives a scene needs a line here.
    /// </summary>
    public static void ResetStatics()
    {
        ComboManager.comboInPlay = false;
        ComboManager.cm_Instance = null;
        LevelManager.level_Manager = null;
        LevelSelection.levelSelection_Instance = null;
        HealthManagerAccordingLevel.h_Instance = null;
        VFXManager.vfx_Instance = null;
        LeftAndroidController.LeftController = null;
        UI.ui_Intance = null;
        Defends.isDefend = false;
    }

    /// <summary>Scene start and the first frames: the registry fill, the director's set-up, the fighters' targets.</summary>
    public void Begin() => Engine.Step(3);

    /// <summary>
    /// For the fighting bodies: ComboBody adds no User_Stats or HitReaction itself, and the ! only
    /// silences the compiler, so a missing component would surface as a null in the caller.
    /// </summary>
    public static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    public static HitReaction Hits(SceneObject body) => body.GetComponent<HitReaction>()!;

    public static Animator Anim(SceneObject body) => body.GetComponent<Animator>()!;

    public bool Logged(string line) => Engine.LogLines.Contains(line);

    /// <summary>An animation set with one looping state and the given bool parameters.</summary>
    public static AnimatorController Set(string name, params string[] bools)
    {
        var set = new AnimatorController(name);
        foreach (string b in bools)
        {
            set.Parameters.Add(new AnimatorParameter(b, ParameterKind.Bool));
        }

        // The state name is the same in each set but the clip name is not: Set("Combo1") yields
        // state Stand with clip "Combo1 stand".
        set.States.Add(new AnimatorState("Stand", new AnimationClip(name + " stand", 1f, loop: true)));
        return set;
    }

    /// <summary>A set whose states have the given names and clip lengths; the first state is the default.</summary>
    public static AnimatorController States(string name, params (string State, float Length)[] states)
    {
        var set = new AnimatorController(name);
        foreach (string b in FighterBools)
        {
            set.Parameters.Add(new AnimatorParameter(b, ParameterKind.Bool));
        }

        foreach (string f in FighterFloats)
        {
            set.Parameters.Add(new AnimatorParameter(f, ParameterKind.Float));
        }

        // Hit is a trigger, unlike the bools above, yet tests query it through GetBool.
        set.Parameters.Add(new AnimatorParameter("Hit", ParameterKind.Trigger));
        set.Parameters.Add(new AnimatorParameter("PlayerTaunt", ParameterKind.Int));
        set.Parameters.Add(new AnimatorParameter("EnemyTaunt", ParameterKind.Int));
        foreach ((string state, float length) in states)
        {
            set.States.Add(new AnimatorState(state, new AnimationClip(state, length, loop: true)));
        }

        return set;
    }

    public void Dispose()
    {
        // The engine goes first, so whatever its teardown leaves in the statics is cleared
        // afterwards.
        Engine.Dispose();
        ResetStatics();
    }

    /// <summary>
    /// Locomotion comes first and is therefore the default state; the other three are there for
    /// tests to play by name.
    /// </summary>
    private static SceneObject FightingBody(string name, string tag, Vector3 at)
    {
        var body = new SceneObject(name) { Tag = tag };
        body.Transform.Position = at;
        body.AddComponent<Animator>().RuntimeAnimatorController =
            States("Fighter", ("Locomotion", 1f), ("GetUpProne", 1f), ("GetUpSupine", 1f), ("Fall", 1f));
        body.AddComponent<User_Stats>();
        body.AddComponent<HitReaction>();
        return body;
    }

    private static SceneObject ComboBody(string name, string tag)
    {
        var body = new SceneObject(name) { Tag = tag };
        // Well away from the fighters, who stand at z -1 and 1.
        body.Transform.Position = new Vector3(0, 0, 6);
        body.AddComponent<Animator>().RuntimeAnimatorController = States("ComboIdle", ("Stand", 1f));
        OnComboEnemy relay = body.AddComponent<OnComboEnemy>();
        relay.comboVFXPoint = new SceneObject(name + " vfx point", body.Transform);
        // Relative to the body: with the body at (0, 0, 6) and unrotated, the point lies at (0,
        // 1.2, 6.3) in the world.
        relay.comboVFXPoint.Transform.LocalPosition = new Vector3(0, 1.2f, 0.3f);
        return body;
    }

    private static SceneObject Effect(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleEffect>();
        // Effects start hidden, so a test that finds one active knows that something showed it.
        o.SetActive(false);
        return o;
    }
}
