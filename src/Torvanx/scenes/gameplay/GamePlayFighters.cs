namespace Torvanx.Scenes;

/// <summary>
/// The people of the fight: for every wrestler and every opponent a fighting body, a combo body, a partner body
/// waiting on the apron and a selector ring, all created hidden for the registry to show; plus the spots of a
/// one-against-two match and of the ending.
/// </summary>
public static class GamePlayFighters
{
    /// <summary>Half the distance between the two fighters at the bell.</summary>
    public const float HalfGap = 1.25f;

    /// <summary>How far from the ring's middle, along either axis, an exchange keeps the combo bodies' feet: inside the ropes.</summary>
    public const float ExchangeRingHalf = ArenaLayout.HalfRopes - 0.32f;

    /// <summary>How far a blow reaches, centre to centre: arm's length plus the two bodies.</summary>
    public const float BlowReach = 1.15f;

    /// <summary>Beyond this distance an opponent walks in: just inside the reach of its blows.</summary>
    public const float OpponentKeepDistance = 1.05f;

    /// <summary>Radius of a fighter's body for the push-out: wide enough that shoulders and guards do not sink into each other.</summary>
    public const float BodyRadius = 0.36f;

    /// <summary>Distance between the loser's and the winner's spot of an ending point.</summary>
    public const float EndingSpotGap = 1.6f;

    private static readonly Rgba PlayerRing = Rgba.Hex(0x2E8BFF, 190);
    private static readonly Rgba EnemyRing = Rgba.Hex(0xFF3040, 190);

    /// <summary>Fills the registry's arrays with hidden bodies and the spots; the camera rig is shaken by the hits.</summary>
    public static void Build(Engine engine, Transform parent, Arena arena, LevelManager registry, SceneObject cameraRig)
    {
        Vector3 centre = arena.RingCentre.Position;
        Vector3 playerSpot = centre + new Vector3(HalfGap, 0f, 0f);
        Vector3 enemySpot = centre - new Vector3(HalfGap, 0f, 0f);
        Quaternion facingEnemy = MathX.YawTowards(enemySpot - playerSpot);
        Quaternion facingPlayer = MathX.YawTowards(playerSpot - enemySpot);

        int players = WrestlerCatalog.Players.Count;
        int enemies = WrestlerCatalog.Enemies.Count;
        registry.players = new SceneObject[players];
        registry.comboPlayers = new SceneObject[players];
        registry.playerSelector = new SceneObject[players];
        registry.s_Player = new SceneObject[players];
        registry.enemy = new SceneObject[enemies];
        registry.comboEnemy = new SceneObject[enemies];
        registry.enemySelector = new SceneObject[enemies];
        registry.s_Enemy = new SceneObject[enemies];

        // The partners wait on the far apron near their own corner, outside the ropes and clear of the view.
        Vector3 playerWait = ApronSpot(centre, +1f);
        Vector3 enemyWait = ApronSpot(centre, -1f);

        for (int i = 0; i < players; i++)
        {
            WrestlerLook look = WrestlerCatalog.Player(i);
            var identity = new WrestlerIdentity { DisplayName = look.Name, Portrait = PlayerPortrait(i) };
            SceneObject body = FightingBody(engine, parent, look, "Player", playerSpot, facingEnemy, cameraRig, identity);
            registry.players[i] = body;
            registry.comboPlayers[i] = ComboBody(engine, parent, look, look.Name + " Combo", "Player", playerSpot, facingEnemy, centre);
            registry.s_Player[i] = PartnerBody(engine, parent, look, look.Name + " Partner", playerWait, centre);
            registry.playerSelector[i] = Selector(engine, parent, look.Name + " Selector", PlayerRing, body, registry.comboPlayers[i]);
        }

        for (int i = 0; i < enemies; i++)
        {
            WrestlerLook look = WrestlerCatalog.Enemies[i];
            string name = EnemyName(i);
            var identity = new WrestlerIdentity { DisplayName = look.Name, Portrait = EnemyPortrait(i) };
            SceneObject body = FightingBody(engine, parent, look, "Enemy", enemySpot, facingPlayer, cameraRig, identity);
            body.AddComponent(new AIControlInput { DistanceToKeep = OpponentKeepDistance });
            registry.enemy[i] = body;
            // The opponent's combo bodies carry a tag of their own: only the player's side is "Player".
            registry.comboEnemy[i] = ComboBody(engine, parent, look, look.Name + " Combo", "EnemyCombo", enemySpot, facingPlayer, centre);
            registry.s_Enemy[i] = PartnerBody(engine, parent, look, name, enemyWait, centre);
            registry.enemySelector[i] = Selector(engine, parent, name, EnemyRing, body, registry.comboEnemy[i]);
        }

        // One against two: the two opponents start side by side on their half of the ring.
        registry.ExtraPositions = new[]
        {
            Spot(engine, parent, "Extra Position 1", enemySpot + new Vector3(0f, 0f, 0.95f), facingPlayer),
            Spot(engine, parent, "Extra Position 2", enemySpot + new Vector3(0f, 0f, -0.95f), facingPlayer),
        };
    }

    /// <summary>
    /// The ending points, a three-by-three grid over the canvas so the player always stands within 1.5 of one. Each
    /// has the loser's spot (child 0) and the winner's spot (child 1) a short walk apart, facing each other across
    /// the fight camera's view.
    /// </summary>
    public static SceneObject[] RoundEndPoints(Engine engine, Transform parent, Vector3 centre)
    {
        var points = new List<SceneObject>();
        Quaternion towardPlus = MathX.YawTowards(Vector3.UnitX);
        Quaternion towardMinus = MathX.YawTowards(-Vector3.UnitX);
        float half = EndingSpotGap / 2f;
        foreach (float z in new[] { -1.9f, 0f, 1.9f })
        {
            foreach (float x in new[] { -1.9f, 0f, 1.9f })
            {
                SceneObject point = Spot(engine, parent, $"Round End Point {points.Count + 1}", centre + new Vector3(x, 0f, z), Quaternion.Identity);
                SceneObject loser = Spot(engine, point.Transform, "Loser Spot", Vector3.Zero, towardPlus);
                loser.Transform.LocalPosition = new Vector3(-half, 0f, 0f);
                SceneObject winner = Spot(engine, point.Transform, "Winner Spot", Vector3.Zero, towardMinus);
                winner.Transform.LocalPosition = new Vector3(half, 0f, 0f);
                points.Add(point);
            }
        }

        return points.ToArray();
    }

    /// <summary>The enemy name of an opponent: "E1" to "E5" by enemy index.</summary>
    public static string EnemyName(int index) => "E" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The portrait sprite of a wrestler by roster index.</summary>
    public static Sprite PlayerPortrait(int index) => WrestlerPortraits.Player(index);

    /// <summary>The portrait sprite of an opponent, named by its enemy name.</summary>
    public static Sprite EnemyPortrait(int index) => WrestlerPortraits.Enemy(EnemyName(index));

    private static SceneObject FightingBody(Engine engine, Transform parent, WrestlerLook look, string tag, Vector3 position,
        Quaternion rotation, SceneObject cameraRig, WrestlerIdentity identity)
    {
        var body = new SceneObject(engine, look.Name, parent) { Tag = tag };
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        body.SetActive(false);
        FigureFactory.Build(body, look);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = FighterSets.OneOnOne;
        body.AddComponent(identity);

        // The fight camera looks across the fighters from the player's left; the close-up looks at the face.
        SceneObject cameraTracker = Child(engine, body, "Camera Tracker", Vector3.Zero, MathX.YawTowards(Vector3.UnitX));
        SceneObject cineTracker = Child(engine, body, "Cine Tracker", new Vector3(0.35f, look.Height * 0.9f, 1.6f),
            MathX.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -0.1f, -1.6f)), Vector3.UnitY));

        body.AddComponent(new User_Stats
        {
            SetStamina = true,
            UserCam = cameraRig,
            CameraTracker = cameraTracker,
            CineTracker = cineTracker,
        });

        body.AddComponent(new HitReaction
        {
            DistanceToReact = BlowReach,
            HitSFXlow = tag == "Player" ? SoundBank.Punches() : SoundBank.Kicks().Concat(SoundBank.Punches()).ToArray(),
            BlockSFXlow = SoundBank.Blocks(),
            HardHitBoom = SoundBank.Get("hard_hit"),
            leftPunchHit = Marker(engine, body, "Left Fist", HumanBone.LeftHand),
            rightPunchHit = Marker(engine, body, "Right Fist", HumanBone.RightHand),
            leftKickHit = Marker(engine, body, "Left Foot", HumanBone.LeftFoot),
            rightKickHit = Marker(engine, body, "Right Foot", HumanBone.RightFoot),
        });

        body.AddComponent(new IKControl { animator = anim, ikActive = true });
        AudioClip[] pains = SoundBank.Pains();
        body.AddComponent(new AudioControl
        {
            MovementSounds = true,
            getupSFX = SoundBank.Get("getup"),
            WeaponSounds = true,
            swishSFX = SoundBank.Get("swish"),
            swashSFX = SoundBank.Get("swash"),
            PainSounds = true,
            pain1 = pains[0],
            pain2 = pains[1],
            pain3 = pains[2],
        });

        var puppet = body.AddComponent<PuppetController>();
        var puppetHits = body.AddComponent<PuppetHitBehaviour>();
        body.AddComponent(new User_StateModifier { anim = anim, Puppet = puppet, PuppetBehaviour = puppetHits });

        // Fighters are pushed out of the ropes and of each other.
        body.AddComponent(new Body { IsKinematic = true, PushOut = true });
        body.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = look.Height, Center = new Vector3(0f, look.Height / 2f, 0f) });
        return body;
    }

    private static SceneObject ComboBody(Engine engine, Transform parent, WrestlerLook look, string name, string tag, Vector3 position, Quaternion rotation,
        Vector3 ringCentre)
    {
        var body = new SceneObject(engine, name, parent) { Tag = tag };
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        body.SetActive(false);
        FigureFactory.Build(body, look);
        body.GetComponent<Animator>()!.RuntimeAnimatorController = FighterSets.OneOnOne;
        body.AddComponent(new OnComboEnemy { comboVFXPoint = Marker(engine, body, "Combo Point", HumanBone.Chest) });
        ComboBodyKit.Equip(body);
        body.GetComponent<ExchangeGrip>()!.KeepInRing(ringCentre, ExchangeRingHalf);
        return body;
    }

    private static SceneObject PartnerBody(Engine engine, Transform parent, WrestlerLook look, string name, Vector3 position, Vector3 centre)
    {
        var body = new SceneObject(engine, name, parent);
        body.Transform.Position = position;
        body.Transform.Rotation = MathX.YawTowards(centre - position);
        body.SetActive(false);
        FigureFactory.Build(body, look);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = FighterSets.TagTeam;
        // A partner keeps his place on the apron.
        anim.ApplyRootMotion = false;
        return body;
    }

    private static SceneObject Selector(Engine engine, Transform parent, string name, Rgba color, SceneObject body, SceneObject comboBody)
    {
        var ring = new SceneObject(engine, name, parent);
        ring.Transform.Position = body.Transform.Position;
        ring.SetActive(false);
        ring.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Cylinder,
            Size = new Vector3(0.95f, 0.01f, 0.95f),
            Color = color,
            Lit = false,
        });
        ring.AddComponent(new SelectorRing { Body = body, ComboBody = comboBody });
        return ring;
    }

    private static Vector3 ApronSpot(Vector3 centre, float side) =>
        centre + new Vector3(side * (ArenaLayout.PostOffset - 0.6f), 0f, (ArenaLayout.HalfRopes + ArenaLayout.HalfApron) / 2f);

    private static SceneObject Marker(Engine engine, SceneObject body, string name, HumanBone bone)
    {
        var marker = new SceneObject(engine, name, body.Transform);
        marker.AddComponent(new BoneMarker { Bone = bone });
        return marker;
    }

    private static SceneObject Child(Engine engine, SceneObject body, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var o = new SceneObject(engine, name, body.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        return o;
    }

    private static SceneObject Spot(Engine engine, Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(engine, name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }
}
