using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The three entrances of the fight scene, each under its own root with its music, its wrestlers and opponents, its
/// camera and its timing, and the director that picks one and hands over to the fight; the fade between the halves
/// and the skip button sit on their own canvases over everything.
/// </summary>
/// <remarks>
/// The dance is staged in the ring with the camera circling it. The car comes off the stage and down the ramp, the
/// wrestler standing up in it, and parks at the foot of the ramp, where the opponents wait in their half. The run
/// starts under the big screen, runs down the ramp and climbs a set of steps into the ring.
/// </remarks>
public static class GamePlayEntrances
{
    /// <summary>Seconds of each half of the car and dance entrances (the second fade comes at the end of the opponents').</summary>
    public const float CarPark = 9.6f;

    private static readonly Vector3 RunStart = new(0f, ArenaLayout.StageTop, 19.6f);
    private static readonly Vector3 RunPartnerOffset = new(0.9f, 0f, 0.6f);
    private const float RunFootZ = 5.0f;

    /// <summary>The built pieces.</summary>
    public sealed record Parts(AllCutSceneManager Director, SceneObject Dance, SceneObject Car, SceneObject Run, SceneObject Fade, SceneObject SkipCanvas,
        Button Skip, SceneObject CarModel);

    /// <summary>
    /// Builds the entrances under the scene's root; the director's object stays hidden until the pre-fight screen
    /// starts the entrance. <paramref name="gameplay"/> is the fight's root, <paramref name="preFightMusic"/> the music
    /// the entrance silences.
    /// </summary>
    public static Parts Build(Engine engine, Arena arena, SceneObject gameplay, SceneObject preFightMusic, SceneObject? clickSound)
    {
        SceneObject fade = Fade(engine);
        SceneObject dance = Root(engine, "Dance Entry", MusicTracks.EntranceDance, Rgba.Hex(0xFF4FA0), arena);
        SceneObject car = Root(engine, "Car Entry", MusicTracks.EntranceCar, Rgba.Hex(0xFFB020), arena);
        SceneObject run = Root(engine, "Run Entry", MusicTracks.EntranceRun, Rgba.Hex(0x3BC8FF), arena);
        BuildDance(engine, dance, fade);
        SceneObject carModel = BuildCar(engine, car, fade);
        BuildRun(engine, run, fade);

        var directorObj = new SceneObject(engine, "All Cut Scene Manager", null);
        directorObj.SetActive(false);
        AllCutSceneManager director = directorObj.AddComponent(new AllCutSceneManager
        {
            car_PlayerEntry = car,
            run_Entry = run,
            dance_Entry = dance,
            gameplay = gameplay,
            sound = preFightMusic,
        });

        (SceneObject skipCanvas, Button skip) = SkipButton(engine, clickSound);
        skipCanvas.AddComponent(new EntranceMusic { Tracks = MusicTracks.EntranceTrackNames.ToList() });
        return new Parts(director, dance, car, run, fade, skipCanvas, skip, carModel);
    }

    private static SceneObject Root(Engine engine, string name, string track, Rgba tint, Arena arena)
    {
        var root = new SceneObject(engine, name, null);
        root.SetActive(false);
        root.AddComponent(new AudioSource { Loop = true, PlayOnAwake = false, Volume = 0.55f });
        root.AddComponent(new EntranceMusic { Track = track });
        var show = root.AddComponent(new EntranceShow
        {
            Tint = tint,
            Crowd = arena.CrowdRenderer,
            Screen = ScreenFace(arena),
            Burst = Content.Effects.Confetti,
        });
        show.BurstPoints.Add(new Vector3(0f, ArenaLayout.StageTop + 0.2f, ArenaLayout.StageZ - 0.5f));
        Beams(root, show, tint);
        return root;
    }

    // The big screen's scrolling face: its second material.
    private static ShapeRenderer? ScreenFace(Arena arena)
    {
        var renderers = new List<ShapeRenderer>();
        arena.BigScreen.GetComponents(renderers);
        return renderers.Count > 1 ? renderers[1] : null;
    }

    // Six beams from the lamps over the ramp and the ring, swinging across the way in.
    private static void Beams(SceneObject root, EntranceShow show, Rgba tint)
    {
        Vector3[] lamps =
        {
            new(-2.2f, ArenaLayout.TrussHeight, 12f), new(2.2f, ArenaLayout.TrussHeight, 12f),
            new(-2.2f, ArenaLayout.TrussHeight, 7.5f), new(2.2f, ArenaLayout.TrussHeight, 7.5f),
            new(-4f, ArenaLayout.TrussHeight, 0f), new(4f, ArenaLayout.TrussHeight, 0f),
        };
        for (int i = 0; i < lamps.Length; i++)
        {
            var beam = new SceneObject(root.Engine, "Beam " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            beam.Transform.LocalPosition = lamps[i];
            // Aimed at the floor under the middle of the way in.
            Vector3 aim = Vector3.Normalize(new Vector3(0f, 0f, lamps[i].Z - 1.5f) - lamps[i]);
            beam.Transform.LocalRotation = ArenaBuilder.FromTo(-Vector3.UnitY, aim);
            float length = ArenaLayout.TrussHeight * 1.05f;
            Rgba c = (i % 2 == 0 ? tint : Rgba.Hex(0xFFF3D6)).WithAlpha(38);
            ArenaShapes.Add(beam, ShapeKind.Cylinder, new Vector3(0.55f, length, 0.55f), new Vector3(0f, -length / 2f, 0f), c, lit: false, isStatic: false);
            ArenaShapes.Add(beam, ShapeKind.Sphere, new Vector3(0.35f, 0.35f, 0.35f), Vector3.Zero, tint.WithAlpha(230), lit: false, isStatic: false);
            show.Beams.Add(beam);
        }
    }

    // The fade between the halves: black over everything, darkening and clearing on its own.
    private static SceneObject Fade(Engine engine)
    {
        SceneObject canvas = UiKit.Canvas(engine, "Entrance Fade", 60);
        var group = canvas.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        Image black = UiKit.Panel(canvas, "Black", Rgba.Hex(0x000000));
        black.RectTransform.Stretch(-400f, -400f, -400f, -400f);
        canvas.AddComponent(new FadeOverlay { Group = group });
        canvas.SetActive(false);
        return canvas;
    }

    private static (SceneObject Canvas, Button Skip) SkipButton(Engine engine, SceneObject? clickSound)
    {
        SceneObject canvas = UiKit.Canvas(engine, "Entrance Skip", 65);
        SceneObject root = UiKit.Group(canvas, "Skip Root");
        Image hint = UiKit.Panel(root, "Skip Hint Plate", Rgba.Hex(0x0B0D15, 200), null, 22f, 2f, UiKit.Gold.WithAlpha(80));
        hint.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -36f), new Vector2(300f, 46f));
        Text hintText = UiKit.Label(hint.SceneObject, "Skip Hint", "ENTER / SPACE / (A)", 22f, UiKit.MutedInk, bold: true);
        hintText.RectTransform.Stretch();
        Button skip = UiKit.Button(root, "Skip", "SKIP", UiKit.Slate, () => AllCutSceneManager.all_Instance?.OnSkip(), "play", 40f);
        skip.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -96f), new Vector2(300f, 96f));
        if (clickSound is not null)
        {
            UiKit.ClickSound(skip, clickSound);
        }

        root.SetActive(false);
        canvas.AddComponent(new EntranceSkip { Button = skip, Root = root });
        return (canvas, skip);
    }

    private static SceneObject Anchor(SceneObject parent, string name, Vector3 position, Vector3 facing)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.YawTowards(facing);
        return o;
    }

    // Every wrestler and every opponent of an entrance, hidden, each with its set.
    private static (SceneObject[] Players, SceneObject[] Enemies) Figures(SceneObject parent, string entrance, Func<int, AnimatorController> playerSet,
        Func<int, AnimatorController> enemySet, bool rootMotion, Vector3 at, Quaternion facing)
    {
        var players = new SceneObject[WrestlerCatalog.Players.Count];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = Figure(parent, WrestlerCatalog.Players[i], entrance + " " + WrestlerCatalog.Players[i].Name, playerSet(i), rootMotion, at, facing);
        }

        var enemies = new SceneObject[WrestlerCatalog.Enemies.Count];
        for (int i = 0; i < enemies.Length; i++)
        {
            WrestlerLook look = WrestlerCatalog.Enemies[i];
            // The entrance matches its opponents by the identifiers the match set-up saves.
            enemies[i] = Figure(parent, look, look.Id, enemySet(i), rootMotion, at, facing);
        }

        return (players, enemies);
    }

    private static SceneObject Figure(SceneObject parent, WrestlerLook look, string name, AnimatorController set, bool rootMotion, Vector3 at, Quaternion facing)
    {
        var body = new SceneObject(parent.Engine, name, parent.Transform);
        body.Transform.Position = at;
        body.Transform.Rotation = facing;
        body.SetActive(false);
        FigureFactory.Build(body, look);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = set;
        anim.ApplyRootMotion = rootMotion;
        return body;
    }

    private static SceneObject Camera(SceneObject parent, string name, Vector3 from, Vector3 fromRot, float fromFov, Vector3 to, Vector3 toRot, float toFov, float seconds)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        o.Transform.LocalPosition = from;
        o.Transform.LocalRotation = MathX.FromEuler(fromRot);
        o.AddComponent(new Platform.Camera { FieldOfView = fromFov, Depth = 5, Background = Rgba.Hex(0x07080D), FarClip = 220f });
        o.AddComponent(new PositionTween { From = from, To = to, Duration = seconds, Ease = Ease.InOutSine });
        o.AddComponent(new RotationTween { From = fromRot, To = toRot, Duration = seconds, Ease = Ease.InOutSine });
        o.AddComponent(new FieldOfViewTween { From = fromFov, To = toFov, Duration = seconds, Ease = Ease.InOutSine });
        return o;
    }

    private static void Cues(SceneObject root, SceneObject receiver, float firstHalfStep, float secondHalfAt)
    {
        var cues = root.AddComponent(new EntranceCues { Receiver = receiver });
        const float Step = 2f;
        for (int i = 0; i < 6; i++)
        {
            if (firstHalfStep + (i * Step) >= 0f && i * Step + firstHalfStep > 0.01f)
            {
                cues.Cues.Add((firstHalfStep + (i * Step), "CameraMovementManager"));
            }
        }

        cues.Cues.Add((secondHalfAt - FadeToBlack, "Fade"));
        cues.Cues.Add((secondHalfAt, "EnemyEntry"));
        OpponentsHalf(cues, secondHalfAt);
    }

    // Seconds from a fade's start to the moment its black hides the change of scene: the opponents are placed, or
    // the fight comes in, then.
    private const float FadeToBlack = 2f;

    // The opponents' half: the camera steps round them as far as the shot along the ring's side, the last that has
    // them in it (the step after looks up the ramp, where they came from), then the fade into the fight.
    private static void OpponentsHalf(EntranceCues cues, float at)
    {
        const float Step = 2f;
        const int Shots = 5;
        for (int i = 0; i < Shots; i++)
        {
            cues.Cues.Add((at + 0.2f + (i * Step), "CameraMovementManager"));
        }

        cues.Cues.Add((at + 0.2f + (Shots * Step), "Fade"));
    }

    // The dance: the wrestler and his partner dance in the middle of the ring; the opponents' places walk in from
    // the corner while they do, and the opponents taunt there in their half.
    private static void BuildDance(Engine engine, SceneObject root, SceneObject fade)
    {
        float mat = ArenaLayout.MatTop;
        // A little above the floor, so the shots from the stands clear the fans' heads.
        var space = new SceneObject(engine, "Dance Camera Space", root.Transform);
        space.Transform.Position = new Vector3(0f, 1.2f, 0f);
        Vector3 shot0 = SecondCutManager.Poses[0].Position;
        Vector3 rot0 = SecondCutManager.Poses[0].Rotation;
        SceneObject cam = Camera(space, "Dance Camera", shot0, rot0, 50f, shot0, rot0, 50f, 0.1f);
        (SceneObject[] players, SceneObject[] enemies) = Figures(root, "Dance", _ => EntranceSets.Dance, _ => EntranceSets.Taunt, false,
            new Vector3(0f, mat, 0f), Quaternion.Identity);
        foreach (SceneObject o in players.Concat(enemies))
        {
            o.AddComponent<PlayToCamera>();
        }

        SceneObject ep2 = Anchor(root, "Dance EP2", new Vector3(-2.2f, mat, -2.2f), Vector3.UnitZ);
        SceneObject ep1 = Anchor(root, "Dance EP1", new Vector3(2.2f, mat, -2.2f), Vector3.UnitZ);
        Walk(ep2, new Vector3(-0.45f, mat, 0.45f));
        Walk(ep1, new Vector3(1.05f, mat, -0.45f));
        var manager = new SceneObject(engine, "Dance Manager", root.Transform).AddComponent(new SecondCutManager
        {
            Player = players,
            Enemy = enemies,
            PP2 = Anchor(root, "Dance PP2", new Vector3(-0.2f, mat, 0.5f), Vector3.UnitZ),
            PP1 = Anchor(root, "Dance PP1", new Vector3(1.1f, mat, -0.3f), Vector3.UnitZ),
            EP2 = ep2,
            EP1 = ep1,
            fade = fade,
            _Camera = cam,
        });
        Cues(root, manager.SceneObject, 0.2f, 13.2f);
    }

    // An opponent's place crosses the ring to its mark while the player's side dances.
    private static void Walk(SceneObject place, Vector3 to)
    {
        var path = place.AddComponent(new PathFollower { Speed = 0.35f, FaceAlongPath = false, SnapToStart = true, Enabled = false });
        path.Points.Add(place.Transform.Position);
        path.Points.Add(to);
    }

    // The car: off the stage in front of the big screen, down the ramp, parked at its foot; the wrestler rides
    // standing in it and the opponents wait between it and the ring in their half.
    private static SceneObject BuildCar(Engine engine, SceneObject root, SceneObject fade)
    {
        float Ramp(float z) => RunGround.Surface(0f, z);
        // Round the foot of the ramp, turned to face up it: the first shot looks from over the ring at the car coming
        // off the stage; raised so the shots from the stands clear the fans' heads.
        var space = new SceneObject(engine, "Car Camera Space", root.Transform);
        space.Transform.Position = new Vector3(0f, 1.0f, 7.8f);
        space.Transform.Rotation = MathX.YawTowards(-Vector3.UnitZ);
        var high = new Vector3(0.035f, 5.6f, 13.5f);
        var highRot = new Vector3(16f, 180f, 0f);
        SceneObject cam = Camera(space, "Car Camera", high, highRot, 55f, high, highRot, 55f, 0.1f);

        Vector3 start = new(0f, ArenaLayout.StageTop, 19.4f);
        Vector3 top = new(0f, ArenaLayout.StageTop, ArenaLayout.RampTopZ + 0.1f);
        Vector3 park = new(0f, Ramp(CarPark), CarPark);
        SceneObject model = Convertible(engine, root.Transform);
        model.Transform.Position = start;
        model.Transform.Rotation = MathX.YawTowards(-Vector3.UnitZ);

        (SceneObject[] players, SceneObject[] enemies) = Figures(root, "Car", _ => EntranceSets.Ride, _ => EntranceSets.Taunt, false,
            start, model.Transform.Rotation);
        foreach (SceneObject p in players)
        {
            p.Transform.SetParent(model.Transform);
        }

        foreach (SceneObject o in players.Concat(enemies))
        {
            o.AddComponent<PlayToCamera>();
        }

        var manager = new SceneObject(engine, "Car Manager", root.Transform).AddComponent(new CutSceneManager
        {
            Player = players,
            Enemy = enemies,
            PP2 = Seat(model, "Car PP2", new Vector3(-0.38f, 0.42f, -0.7f)),
            PP1 = Seat(model, "Car PP1", new Vector3(0.42f, 0.42f, -0.7f)),
            EP2 = Anchor(root, "Car EP2", new Vector3(-0.85f, Ramp(6.6f), 6.6f), -Vector3.UnitZ),
            EP1 = Anchor(root, "Car EP1", new Vector3(0.9f, Ramp(6.9f), 6.9f), -Vector3.UnitZ),
            fade = fade,
            _Camera = cam,
            car = model,
        });

        // The car's path raises the first three camera steps: as it sets off, at the top of the ramp and as it parks.
        var path = model.AddComponent(new PathFollower { Speed = 2.2f, FaceAlongPath = true, SnapToStart = true, Enabled = false, Receiver = manager.SceneObject });
        path.Points.AddRange(new[] { start, top, park });
        path.Events.Add((0, "CameraMovementManager"));
        path.Events.Add((1, "CameraMovementManager"));
        path.Events.Add((2, "CameraMovementManager"));
        float parkedAt = 0.5f + (Vector3.Distance(start, top) + Vector3.Distance(top, park)) / path.Speed;
        var cues = root.AddComponent(new EntranceCues { Receiver = manager.SceneObject });
        for (int i = 3; i < 6; i++)
        {
            cues.Cues.Add((parkedAt + ((i - 2) * 2f), "CameraMovementManager"));
        }

        float second = parkedAt + 8f + 1f;
        cues.Cues.Add((second - FadeToBlack, "Fade"));
        cues.Cues.Add((second, "EnemyEntry"));
        OpponentsHalf(cues, second);
        return model;
    }

    private static SceneObject Seat(SceneObject car, string name, Vector3 local)
    {
        var o = new SceneObject(car.Engine, name, car.Transform);
        o.Transform.LocalPosition = local;
        return o;
    }

    // An open-topped car, facing +Z: the body, a raked windscreen, two seats and a roll bar to hold on to.
    internal static SceneObject Convertible(Engine engine, Transform? parent)
    {
        var o = new SceneObject(engine, "Entrance Car", parent);
        Rgba paint = Rgba.Hex(0xC41E24);
        Rgba chrome = Rgba.Hex(0xC8CED8);
        Rgba dark = Rgba.Hex(0x1A1C22);
        void Part(ShapeKind k, Vector3 size, Vector3 pos, Rgba c, Quaternion? r = null, bool lit = true) =>
            ArenaShapes.Add(o, k, size, pos, c, r, lit, isStatic: false);
        Part(ShapeKind.Box, new Vector3(1.86f, 0.5f, 4.3f), new Vector3(0f, 0.6f, 0f), paint);
        Part(ShapeKind.Box, new Vector3(1.72f, 0.1f, 1.5f), new Vector3(0f, 0.88f, 1.3f), paint.Scale(0.92f));
        Part(ShapeKind.Box, new Vector3(1.72f, 0.1f, 0.9f), new Vector3(0f, 0.88f, -1.65f), paint.Scale(0.92f));
        Part(ShapeKind.Box, new Vector3(1.5f, 0.06f, 1.9f), new Vector3(0f, 0.86f, -0.3f), dark);
        Part(ShapeKind.Box, new Vector3(1.6f, 0.42f, 0.05f), new Vector3(0f, 1.08f, 0.5f), Rgba.Hex(0x9FC8E8, 150),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
        Part(ShapeKind.Box, new Vector3(1.64f, 0.05f, 0.06f), new Vector3(0f, 1.28f, 0.41f), chrome);
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            Part(ShapeKind.Box, new Vector3(0.6f, 0.5f, 0.16f), new Vector3(x, 0.98f, -0.2f), dark.Scale(1.4f));
        }

        // The roll bar behind the wrestler.
        Part(ShapeKind.Cylinder, new Vector3(0.05f, 1.5f, 0.05f), new Vector3(0f, 1.45f, -1.2f), chrome, ArenaShapes.AlongX);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            Part(ShapeKind.Cylinder, new Vector3(0.05f, 0.6f, 0.05f), new Vector3(x, 1.15f, -1.2f), chrome);
        }

        Part(ShapeKind.Box, new Vector3(1.9f, 0.14f, 4.36f), new Vector3(0f, 0.34f, 0f), dark.Scale(1.8f));
        foreach (float x in new[] { -0.86f, 0.86f })
        {
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                Part(ShapeKind.Cylinder, new Vector3(0.34f, 0.26f, 0.34f), new Vector3(x, 0.34f, z), Rgba.Hex(0x111114), ArenaShapes.AlongX);
                Part(ShapeKind.Cylinder, new Vector3(0.2f, 0.28f, 0.2f), new Vector3(x, 0.34f, z), chrome, ArenaShapes.AlongX);
            }

            Part(ShapeKind.Box, new Vector3(0.36f, 0.12f, 0.04f), new Vector3(x * 0.8f, 0.7f, 2.16f), Rgba.Hex(0xFFF6D8), lit: false);
            Part(ShapeKind.Box, new Vector3(0.36f, 0.1f, 0.04f), new Vector3(x * 0.8f, 0.72f, -2.16f), Rgba.Hex(0xFF2020), lit: false);
        }

        // Headlight beams ahead of it.
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            Part(ShapeKind.Cylinder, new Vector3(0.4f, 3f, 0.4f), new Vector3(x, 0.6f, 3.6f), Rgba.Hex(0xFFF6D8, 30), ArenaShapes.AlongZ, lit: false);
        }

        return o;
    }

    // The run: from under the big screen, down the ramp, up a set of steps at its foot, through the ropes and in.
    private static void BuildRun(Engine engine, SceneObject root, SceneObject fade)
    {
        var steps = ArenaShapes.Child(root, "Run Steps", new Vector3(RunPartnerOffset.X / 2f, 0f, RunGround.StepsFootZ), 180f);
        steps.Transform.LocalScale = new Vector3(2.3f, 1f, 1f);
        ArenaShapes.SteelSteps(null, steps, isStatic: false);

        var startCamFrom = new Vector3(0.725f, 4.6f, 12.5f);
        var startRotFrom = new Vector3(22f, -179.1f, 3.14f);
        Vector3 startCam = ThirdCutManager.PlayerPoses[1].Position;
        Vector3 startRot = ThirdCutManager.PlayerPoses[1].Rotation;
        SceneObject cam = Camera(root, "Run Camera", startCamFrom, startRotFrom, 58f, startCam, startRot, 50f, 1.5f);
        SceneObject cam2 = Camera(root, "Run Camera 2", startCamFrom, startRotFrom, 58f, startCam, startRot, 50f, 1.5f);
        // Each camera comes on once it rides with its runner, so its first move is already the runner's.
        cam.SetActive(false);
        cam2.SetActive(false);

        Quaternion downTheRamp = MathX.YawTowards(-Vector3.UnitZ);
        (SceneObject[] players, SceneObject[] enemies) = Figures(root, "Run", EntranceSets.Run, i => EntranceSets.Run(i + 1), true, RunStart, downTheRamp);
        SceneObject entryPoint = Anchor(root, "Run Entry Point", new Vector3(0f, RunGround.Surface(0f, RunFootZ), RunFootZ), -Vector3.UnitZ);
        SceneObject entrSecond = Anchor(root, "Run Entry Second", new Vector3(RunPartnerOffset.X, RunGround.Surface(0f, RunFootZ), RunFootZ), -Vector3.UnitZ);
        foreach (SceneObject o in players.Concat(enemies))
        {
            o.AddComponent(new Body { IsKinematic = true, PushOut = false });
            o.AddComponent(new SphereCollider { Radius = 0.1f, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
            o.AddComponent(new Victory { entryPoint = entryPoint, entrSecond = entrSecond });
            o.AddComponent<RunGround>();
        }

        // The volumes along the way in: two camera moves on the ramp, the foot of the steps, the middle of the ring.
        float width = 3.4f;
        float midX = RunPartnerOffset.X / 2f;
        Volume(root, "CameraRot", new Vector3(midX, 1.5f, 14.5f), new Vector3(width, 3f, 0.3f));
        Volume(root, "CameraRot", new Vector3(midX, 1.5f, 14.5f - 9f), new Vector3(width, 3f, 0.3f));
        Volume(root, "Stop", new Vector3(midX, 1f, RunFootZ), new Vector3(width, 2f, 0.1f));
        Volume(root, "Victory", new Vector3(midX, 1.8f, 1.6f), new Vector3(width, 2f, 1.2f));

        new SceneObject(engine, "Run Manager", root.Transform).AddComponent(new ThirdCutManager
        {
            Player = players,
            Enemy = enemies,
            PP2 = Anchor(root, "Run PP2", RunStart, -Vector3.UnitZ),
            PP1 = Anchor(root, "Run PP1", RunStart + RunPartnerOffset, -Vector3.UnitZ),
            EP2 = Anchor(root, "Run EP2", RunStart, -Vector3.UnitZ),
            EP1 = Anchor(root, "Run EP1", RunStart + RunPartnerOffset, -Vector3.UnitZ),
            fade = fade,
            _Camera = cam,
            _camera2 = cam2,
        });
    }

    private static void Volume(SceneObject root, string tag, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(root.Engine, tag + " Volume", root.Transform) { Tag = tag };
        o.Transform.Position = centre;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }
}
