using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Match;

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

    /// <summary>
    /// How far a blow reaches, centre to centre: arm's length plus the two bodies, as far as the drawn jabs and kicks
    /// reach; the two bulkiest wrestlers standing guard to guard are well inside it.
    /// </summary>
    public const float BlowReach = 1.3f;

    /// <summary>
    /// Beyond this distance an opponent walks in: just inside the reach of its blows, and farther than any two
    /// wrestlers stand when their guards touch, so a fighter pressed guard to guard never walks on into the other.
    /// </summary>
    public const float OpponentKeepDistance = 1.2f;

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
            registry.s_Player[i] = PartnerBody(engine, parent, look, look.Name + " Partner", "Player", playerWait, centre);
            registry.playerSelector[i] = Selector(engine, parent, look.Name + " Selector", PlayerRing, body, registry.comboPlayers[i], arena.RingCentre.SceneObject);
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
            registry.s_Enemy[i] = PartnerBody(engine, parent, look, name, "Enemy", enemyWait, centre);
            registry.enemySelector[i] = Selector(engine, parent, name, EnemyRing, body, registry.comboEnemy[i], arena.RingCentre.SceneObject);
        }

        // One against two: the two opponents start side by side on their half of the ring.
        registry.ExtraPositions = new[]
        {
            Spot(engine, parent, "Extra Position 1", enemySpot + new Vector3(0f, 0f, 0.95f), facingPlayer),
            Spot(engine, parent, "Extra Position 2", enemySpot + new Vector3(0f, 0f, -0.95f), facingPlayer),
        };
    }

    /// <summary>Distance of the outer ending points from the ring's centre lines.</summary>
    public const float EndingGrid = 1.75f;

    /// <summary>How far the beaten fighter's spot turns away from facing the winner, degrees.</summary>
    public const float LoserTurn = 50f;

    /// <summary>
    /// The ending points, a three-by-three grid over the canvas so the player always stands within 1.5 of one. Each
    /// has the loser's spot (child 0) and the winner's spot (child 1) a short walk apart along a line that runs square
    /// to the way out of the ring from the point, so the closing shot can look across the pair from the middle of the
    /// ring with the crowd behind them, never through the ropes. The loser stands nearer the middle, turned away from
    /// the winner: he collapses beside the winner's feet rather than under them, into the ring, and lies slanting
    /// across the picture.
    /// </summary>
    public static SceneObject[] RoundEndPoints(Engine engine, Transform parent, Vector3 centre)
    {
        var points = new List<SceneObject>();
        float half = EndingSpotGap / 2f;
        foreach (float z in new[] { -EndingGrid, 0f, EndingGrid })
        {
            foreach (float x in new[] { -EndingGrid, 0f, EndingGrid })
            {
                Vector3 outward = EndingOutward(x, z);
                var along = new Vector3(outward.Z, 0f, -outward.X);

                // The winner takes the spot nearer the ropes: the loser falls away from him, into the ring.
                if (Vector3.Dot(along, new Vector3(x, 0f, z)) < 0f)
                {
                    along = -along;
                }

                SceneObject point = Spot(engine, parent, $"Round End Point {points.Count + 1}", centre + new Vector3(x, 0f, z), Quaternion.Identity);
                float turn = LoserTurn * MathF.PI / 180f;
                Quaternion loserFacing = MathX.YawTowards(along * MathF.Cos(turn) + outward * MathF.Sin(turn));
                Spot(engine, point.Transform, "Loser Spot", point.Transform.Position - along * half, loserFacing);
                Spot(engine, point.Transform, "Winner Spot", point.Transform.Position + along * half, MathX.YawTowards(-along));
                points.Add(point);
            }
        }

        return points.ToArray();
    }

    // The way out of the ring that the closing shot looks: toward the nearer far or near side, or the side at hand on
    // the middle row; from the very middle toward the far side.
    private static Vector3 EndingOutward(float x, float z) =>
        z != 0f ? new Vector3(0f, 0f, MathF.Sign(z)) : x != 0f ? new Vector3(MathF.Sign(x), 0f, 0f) : Vector3.UnitZ;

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

        // The fight camera looks across the fighters, from a little behind this one's shoulder; the close-up looks at
        // the face. The reference stands apart from the body so the body's own turns never swing the view.
        var cameraTracker = new SceneObject(engine, look.Name + " Camera Tracker", parent);
        cameraTracker.AddComponent(new CameraTrackerAim { Body = body });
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
            // Each fighter's first knock-down plays at half speed.
            SlowmotionKO = true,
            DistanceToReact = BlowReach,
            HitSFXlow = tag == "Player" ? SoundBank.Punches() : SoundBank.Kicks().Concat(SoundBank.Punches()).ToArray(),
            BlockSFXlow = SoundBank.Blocks(),
            HardHitBoom = SoundBank.Get("hard_hit"),
            leftPunchHit = Marker(engine, body, "Left Fist", HumanBone.LeftHand),
            rightPunchHit = Marker(engine, body, "Right Fist", HumanBone.RightHand),
            leftKickHit = Marker(engine, body, "Left Foot", HumanBone.LeftFoot),
            rightKickHit = Marker(engine, body, "Right Foot", HumanBone.RightFoot),
        });

        body.AddComponent(new HitStop { Body = anim });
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

        MakeSolid(body, look);
        return body;
    }

    /// <summary>
    /// Makes a fighting body solid: its trunk, head and limbs, posed as drawn, are pushed out of the ropes, the posts
    /// and the other fighters.
    /// </summary>
    public static void MakeSolid(SceneObject body, WrestlerLook look)
    {
        body.AddComponent(new Body { IsKinematic = true, PushOut = true });
        BodyVolumes.Attach(body, look);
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
        SceneObject chest = Marker(engine, body, "Combo Point", HumanBone.Chest);
        body.AddComponent(new OnComboEnemy { comboVFXPoint = chest });
        SceneObject hammer = ComboBodyKit.Equip(body);
        body.GetComponent<ExchangeGrip>()!.KeepInRing(ringCentre, ExchangeRingHalf);

        // The hammer's hits show where its head lands.
        var hammerHead = new SceneObject(engine, "Hammer Hit Point", hammer.Transform);
        hammerHead.Transform.LocalPosition = hammer.GetComponent<PropGrip>()!.StrikeOffset;
        body.AddComponent(new HammerManager { hammer = hammer, vfxPoint = hammerHead });

        // While this body takes a prop attack the fight camera turns to look across it from the side the ropes leave
        // open, a little toward its face.
        SceneObject cameraTarget = Child(engine, body, "Prop Camera Target", Vector3.Zero, PropCameraTurn(tag == "Player"));
        body.AddComponent(new ChairTarget { chairTarget = chest, cameraTarget = cameraTarget });
        body.AddComponent<ChairTableAttackManager>();
        return body;
    }

    /// <summary>
    /// How a combo body's prop camera target is turned in the body's own axes. The fight camera's own reference on the
    /// player's fighting body looks along the body's +X; the opponent faces the other way, so his target is turned
    /// round, and both are swung a little toward the receiver's front.
    /// </summary>
    public static Quaternion PropCameraTurn(bool playerSide) =>
        MathX.YawTowards(playerSide ? Vector3.UnitX : -Vector3.UnitX) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (playerSide ? 1f : -1f) * PropCameraSwing);

    /// <summary>How far, in radians, the prop camera swings toward the receiver's front.</summary>
    public const float PropCameraSwing = 0.35f;

    private static SceneObject PartnerBody(Engine engine, Transform parent, WrestlerLook look, string name, string side, Vector3 position,
        Vector3 centre)
    {
        var body = new SceneObject(engine, name, parent);
        body.Transform.Position = position;
        body.Transform.Rotation = MathX.YawTowards(centre - position);
        body.SetActive(false);
        FigureFactory.Build(body, look);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = PartnerSets.Waiting;
        // A partner keeps his place on the apron.
        anim.ApplyRootMotion = false;
        body.AddComponent(new ApronPartner { side = side });
        return body;
    }

    /// <summary>Distances from the ring's middle out to which a selector ring keeps its full, a smaller and its smallest size.</summary>
    public static readonly (float Full, float Smaller, float Smallest) SelectorBands = (2.6f, 3.6f, 4.4f);

    private static SceneObject Selector(Engine engine, Transform parent, string name, Rgba color, SceneObject body, SceneObject comboBody, SceneObject ringCentre)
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

        // Near the ropes the ring under a fighter draws in, so it never lies over the ropes or the apron's edge; off
        // the ring it goes.
        ring.AddComponent(new DistanceFinder
        {
            centre = ringCentre,
            max1 = SelectorBands.Full,
            max2 = SelectorBands.Smaller,
            max3 = SelectorBands.Smallest,
            zoomValue1 = Vector3.One,
            zoomValue2 = new Vector3(0.85f, 1f, 0.85f),
            zoomValue3 = new Vector3(0.7f, 1f, 0.7f),
            speed = 6f,
        });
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
