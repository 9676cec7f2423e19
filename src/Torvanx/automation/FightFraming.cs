using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Automation;

/// <summary>
/// Watches the fight camera as a viewer would: on every frame of the fight, free fighting and exchanges alike, it
/// projects the two fighters' heads and feet (the combo bodies' in an exchange) through the fight camera (its field of
/// view, a 16:9 picture), and counts the frame as framed when all six points are inside the picture with a small
/// margin, the heads below the HUD's top band, and the line from the camera to each point passes clear of the ring's
/// posts and ropes and, in the free fight, for the player, of the opponent's body. Hook it to a
/// headless engine with <see cref="Attach"/>; it reads the frame after everything has moved, where a host draws.
/// </summary>
public sealed class FightFraming
{
    /// <summary>Width over height of the picture judged.</summary>
    public const float Aspect = 16f / 9f;

    /// <summary>Share of the picture's half-width and half-height kept clear at every edge.</summary>
    public const float EdgeMargin = 0.03f;

    /// <summary>Share of the picture's height at the top that the HUD covers (bars, portraits, clock).</summary>
    public const float HudBand = 0.2f;

    /// <summary>Extra radius given to a rope for the line test, so a rope that grazes a point counts.</summary>
    public const float RopePad = 0.02f;

    /// <summary>How far short of a point its line of sight is tested, so a foot against a post is not hidden by it.</summary>
    public const float TouchGap = 0.06f;

    /// <summary>Radius of the opponent's trunk for the test that the player is not behind his back.</summary>
    public const float TrunkRadius = 0.2f;

    private static readonly HumanBone[] FootBones = { HumanBone.LeftFoot, HumanBone.RightFoot };

    private readonly List<(Vector3 Min, Vector3 Max)> _posts = new();
    private readonly List<(Vector3 A, Vector3 B)> _ropes = new();
    private readonly Vector3[] _points = new Vector3[6];
    private string _sceneSeen = string.Empty;
    private int _loadsSeen = -1;

    /// <summary>Frames of the fight judged: free fighting and exchanges.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames in which both fighters were whole and in clear view.</summary>
    public int Framed { get; private set; }

    /// <summary>Of the frames judged, those of an exchange: the two combo bodies in the fighters' place.</summary>
    public int ExchangeFrames { get; private set; }

    /// <summary>Exchange frames with both combo bodies whole and in clear view.</summary>
    public int ExchangeFramed { get; private set; }

    /// <summary>Frames with a point outside the picture's margins.</summary>
    public int OffPicture { get; private set; }

    /// <summary>Frames with a head in the HUD's top band.</summary>
    public int UnderHud { get; private set; }

    /// <summary>Frames with a point behind a corner post.</summary>
    public int BehindPost { get; private set; }

    /// <summary>Frames with a point behind a rope.</summary>
    public int BehindRope { get; private set; }

    /// <summary>Frames with the player's head behind the trunk of an opponent (either one, against two).</summary>
    public int BehindOpponent { get; private set; }

    /// <summary>Share of the judged frames that were framed (1 when none was judged).</summary>
    public double Share => Frames == 0 ? 1.0 : (double)Framed / Frames;

    /// <summary>Frames of the closing shot judged: from the end of the camera's sweep until the result panel opens.</summary>
    public int EndingFrames { get; private set; }

    /// <summary>Closing-shot frames with winner and loser whole, under the HUD, in clear view, the winner not standing in the loser.</summary>
    public int EndingFramed { get; private set; }

    /// <summary>Closing-shot frames with a point of either fighter outside the picture's margins.</summary>
    public int EndingOffPicture { get; private set; }

    /// <summary>Closing-shot frames with a head in the HUD's top band.</summary>
    public int EndingUnderHud { get; private set; }

    /// <summary>Closing-shot frames with a point behind a post or a rope, or one fighter hiding the other.</summary>
    public int EndingBlocked { get; private set; }

    /// <summary>Closing-shot frames with one fighter hiding the other's head or trunk.</summary>
    public int EndingHidden { get; private set; }

    /// <summary>Closing-shot frames with the winner's feet inside the beaten fighter.</summary>
    public int EndingOverlap { get; private set; }

    /// <summary>Share of the closing-shot frames that were framed (1 when none was judged).</summary>
    public double EndingShare => EndingFrames == 0 ? 1.0 : (double)EndingFramed / EndingFrames;

    /// <summary>Seconds after the losing frame from which the closing shot is judged: the sweep is over.</summary>
    public const float EndingFrom = 1.8f;

    /// <summary>Seconds after the losing frame until which the closing shot is judged: the result panel opens just after.</summary>
    public const float EndingUntil = 7.5f;

    /// <summary>How close the winner's feet may come to the beaten fighter's limbs and trunk.</summary>
    public const float FeetClearance = 0.15f;

    // Winner's head and feet, loser's head and feet, loser's hips, winner's fists (raised to the crowd, they too stay
    // under the HUD).
    private readonly Vector3[] _ending = new Vector3[9];
    private readonly bool[] _endingHead = { true, false, false, true, false, false, false, true, true };
    private double _endedAt = double.NaN;

    /// <summary>Reads every frame of <paramref name="engine"/> from now on, after the frame's last step.</summary>
    public void Attach(Engine engine)
    {
        Action? before = engine.RenderPass;
        engine.RenderPass = () =>
        {
            before?.Invoke();
            Sample(engine);
        };
    }

    /// <summary>One line of figures, for a report.</summary>
    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"framing: frames={Frames} framed={Framed} share={Share * 100:0.00}% exchange_frames={ExchangeFrames} exchange_framed={ExchangeFramed} off_picture={OffPicture} under_hud={UnderHud} post={BehindPost} rope={BehindRope} opponent={BehindOpponent} ending_frames={EndingFrames} ending_framed={EndingFramed} ending_share={EndingShare * 100:0.00}% ending_off_picture={EndingOffPicture} ending_under_hud={EndingUnderHud} ending_blocked={EndingBlocked} ending_hidden={EndingHidden} ending_overlap={EndingOverlap}");

    /// <summary>Judges the current frame when it is one of the fight or its ending; returns whether it was judged.</summary>
    public bool Sample(Engine engine)
    {
        if (engine.ActiveSceneName != GamePlayScene.Name)
        {
            return false;
        }

        if (engine.Scenes.LoadCount != _loadsSeen || _sceneSeen != engine.ActiveSceneName)
        {
            _loadsSeen = engine.Scenes.LoadCount;
            _sceneSeen = engine.ActiveSceneName;
            _endedAt = double.NaN;
            FindRing(engine);
        }

        if (SampleEnding(engine))
        {
            return true;
        }

        if (!TryFightView(out SceneObject player, out SceneObject enemy, out Camera camera, out bool exchange))
        {
            return false;
        }

        Frames++;
        ExchangeFrames += exchange ? 1 : 0;
        Fill(player, 0);
        Fill(enemy, 3);
        bool off = false, hud = false, post = false, rope = false, back;
        for (int i = 0; i < _points.Length; i++)
        {
            Judge(camera, _points[i], i % 3 == 0, out bool o, out bool h, out bool p, out bool rp);
            off |= o;
            hud |= h;
            post |= p;
            rope |= rp;
        }

        // In an exchange the two bodies hold each other: one in front of the other is the throw, not a poor view.
        Vector3 eye = camera.Transform.Position;
        back = !exchange && (BehindTrunk(eye, _points[0], enemy) || (SecondOpponent(enemy) is { } second && BehindTrunk(eye, _points[0], second)));
        OffPicture += off ? 1 : 0;
        UnderHud += hud ? 1 : 0;
        BehindPost += post ? 1 : 0;
        BehindRope += rope ? 1 : 0;
        BehindOpponent += back ? 1 : 0;
        if (!(off || hud || post || rope || back))
        {
            Framed++;
            ExchangeFramed += exchange ? 1 : 0;
        }

        return true;
    }

    // The closing shot: the winner whole and standing clear of the beaten fighter, both in view under the HUD.
    private bool SampleEnding(Engine engine)
    {
        if (ComboManager.cm_Instance is not { IsDestroyed: false, winnerPerson.Length: > 0 } c || LevelManager.level_Manager is not { } r
            || !ComboManager.TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce)
            || SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>() is not { MainCamera: { } camera })
        {
            return false;
        }

        double now = engine.Clock.TimeAsDouble;
        if (double.IsNaN(_endedAt))
        {
            _endedAt = now;
        }

        if (now - _endedAt < EndingFrom || now - _endedAt > EndingUntil)
        {
            return true;
        }

        SceneObject winner = c.winnerPerson == "Player" ? cp : ce;
        SceneObject loser = c.winnerPerson == "Player" ? ce : cp;
        Fill(winner, 0);
        Fill(loser, 3);
        _ending[0] = _points[0];
        _ending[1] = _points[1];
        _ending[2] = _points[2];
        _ending[3] = _points[3];
        _ending[4] = _points[4];
        _ending[5] = _points[5];
        ReadOnlySpan<Matrix4x4> loserBones = loser.GetComponent<Animator>() is { } la ? la.BoneWorld : default;
        _ending[6] = loserBones.Length > 0 ? loserBones[(int)HumanBone.Hips].Translation : loser.Transform.Position;
        ReadOnlySpan<Matrix4x4> winnerBones = winner.GetComponent<Animator>() is { } wa ? wa.BoneWorld : default;
        _ending[7] = winnerBones.Length > 0 ? winnerBones[(int)HumanBone.LeftHand].Translation : _ending[0];
        _ending[8] = winnerBones.Length > 0 ? winnerBones[(int)HumanBone.RightHand].Translation : _ending[0];

        EndingFrames++;
        bool off = false, hud = false, blocked = false;
        for (int i = 0; i < _ending.Length; i++)
        {
            Judge(camera, _ending[i], _endingHead[i], out bool o, out bool h, out bool p, out bool rp);
            off |= o;
            hud |= h;
            blocked |= p || rp;
        }

        // Neither hides the other: the beaten fighter's head and hips past the winner's trunk, the winner's head past the
        // beaten fighter's (while he still stands).
        Vector3 eye = camera.Transform.Position;
        bool hidden = BehindTrunk(eye, _ending[3], winner) || BehindTrunk(eye, _ending[6], winner) || BehindTrunk(eye, _ending[0], loser);
        EndingHidden += hidden ? 1 : 0;
        blocked |= hidden;
        EndingOffPicture += off ? 1 : 0;
        EndingUnderHud += hud ? 1 : 0;
        EndingBlocked += blocked ? 1 : 0;
        bool clear = !(off || hud || blocked);

        bool overlap = loserBones.Length >= (int)HumanBone.Count
            && (FeetIn(_ending[1], loserBones) || FeetIn(_ending[2], loserBones));
        EndingOverlap += overlap ? 1 : 0;
        if (clear && !overlap)
        {
            EndingFramed++;
        }

        return true;
    }

    private static bool FeetIn(Vector3 foot, ReadOnlySpan<Matrix4x4> bones)
    {
        Vector3 hips = bones[(int)HumanBone.Hips].Translation;
        Vector3 head = bones[(int)HumanBone.Head].Translation;
        foreach (HumanBone limb in FootBones)
        {
            Vector3 knee = bones[(int)(limb == HumanBone.LeftFoot ? HumanBone.LeftShin : HumanBone.RightShin)].Translation;
            if (SegmentDistance(foot, foot, hips, knee) < FeetClearance || SegmentDistance(foot, foot, knee, bones[(int)limb].Translation) < FeetClearance)
            {
                return true;
            }
        }

        return SegmentDistance(foot, foot, hips, head) < FeetClearance + 0.1f;
    }

    // One point through the camera: inside the picture's margins, a head below the HUD's band, in clear view.
    private bool Judge(Camera camera, Vector3 point, bool isHead, out bool off, out bool hud, out bool post, out bool rope)
    {
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        Vector3 forward = Vector3.Normalize(view.Forward);
        Vector3 up = Vector3.Normalize(view.Up);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * Aspect;
        off = hud = post = rope = false;
        Vector3 d = point - eye;
        float depth = Vector3.Dot(d, forward);
        if (depth <= camera.NearClip)
        {
            off = true;
            return false;
        }

        float x = Vector3.Dot(d, right) / (depth * tanH);
        float y = Vector3.Dot(d, up) / (depth * tanV);
        off = MathF.Abs(x) > 1f - EdgeMargin || y < -1f + EdgeMargin || y > 1f - EdgeMargin;
        hud = isHead && y > 1f - 2f * HudBand;

        // A point resting against a post or under a rope is not hidden by it: the line stops just short of it.
        Vector3 end = point - Vector3.Normalize(d) * TouchGap;
        post = HitsPost(eye, end);
        rope = HitsRope(eye, end);
        return !(off || hud || post || rope);
    }

    /// <summary>
    /// True while the fight is seen through the fight view: the round running, no ending playing and no knock-down
    /// close-up, and either the fighting bodies of the in-ring pair in the ring and standing, or (an exchange, with
    /// <paramref name="exchange"/> set) the pair's two combo bodies shown in their place.
    /// </summary>
    public static bool TryFightView(out SceneObject player, out SceneObject enemy, out Camera camera, out bool exchange)
    {
        player = enemy = null!;
        camera = null!;
        exchange = false;
        if (LevelManager.level_Manager is not { IsDestroyed: false } r || ComboManager.cm_Instance is not { IsDestroyed: false } c
            || !ComboManager.TryPair(r, out player, out enemy, out SceneObject cp, out SceneObject ce)
            || SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>() is not { } round)
        {
            return false;
        }

        if (!round.RoundStarted || round.RoundEnded || round.EndScreenUI is { ActiveSelf: true } || c.winnerPerson.Length > 0)
        {
            return false;
        }

        if (!player.ActiveInHierarchy || !enemy.ActiveInHierarchy)
        {
            if (!cp.ActiveInHierarchy || !ce.ActiveInHierarchy || round.MainCamera is not { } view || !view.IsActiveAndEnabled)
            {
                return false;
            }

            (player, enemy, camera, exchange) = (cp, ce, view, true);
            return true;
        }

        if (player.GetComponent<User_Stats>() is not { Alive: true } || enemy.GetComponent<User_Stats>() is not { Alive: true }
            || round.MainCamera is not { } cam || !cam.IsActiveAndEnabled)
        {
            return false;
        }

        camera = cam;
        return true;
    }

    private void Fill(SceneObject body, int at)
    {
        ReadOnlySpan<Matrix4x4> bones = body.GetComponent<Animator>() is { } anim ? anim.BoneWorld : default;
        if (bones.Length < (int)HumanBone.Count)
        {
            Vector3 p = body.Transform.Position;
            _points[at] = p + new Vector3(0f, 1.9f, 0f);
            _points[at + 1] = _points[at + 2] = p;
            return;
        }

        Vector3 head = bones[(int)HumanBone.Head].Translation;
        Vector3 neck = bones[(int)HumanBone.Neck].Translation;
        Vector3 along = head - neck;
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitY;
        _points[at] = head + along * 0.25f;
        _points[at + 1] = bones[(int)FootBones[0]].Translation;
        _points[at + 2] = bones[(int)FootBones[1]].Translation;
    }

    // The posts are the colliders of the ring's corner posts; the ropes are the lines the ring's ropes are strung on.
    private void FindRing(Engine engine)
    {
        _posts.Clear();
        _ropes.Clear();
        foreach (SceneObject o in engine.Objects)
        {
            if (o.Name.StartsWith("Post", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() is { } box)
            {
                Matrix4x4 m = o.Transform.LocalToWorld;
                Vector3 c = Vector3.Transform(box.Center, m);
                Vector3 half = box.Size / 2f;
                _posts.Add((c - half, c + half));
            }
        }

        float r = ArenaLayout.HalfRopes;
        float p = ArenaLayout.PostOffset;
        foreach (float h in ArenaLayout.RopeHeights)
        {
            float y = ArenaLayout.MatTop + h;
            _ropes.Add((new Vector3(-p, y, r), new Vector3(p, y, r)));
            _ropes.Add((new Vector3(-p, y, -r), new Vector3(p, y, -r)));
            _ropes.Add((new Vector3(r, y, -p), new Vector3(r, y, p)));
            _ropes.Add((new Vector3(-r, y, -p), new Vector3(-r, y, p)));
        }
    }

    private bool HitsPost(Vector3 from, Vector3 to)
    {
        foreach ((Vector3 min, Vector3 max) in _posts)
        {
            if (SegmentHitsBox(from, to, min, max))
            {
                return true;
            }
        }

        return false;
    }

    private bool HitsRope(Vector3 from, Vector3 to)
    {
        foreach ((Vector3 a, Vector3 b) in _ropes)
        {
            if (SegmentDistance(from, to, a, b) < ArenaLayout.RopeRadius + RopePad)
            {
                return true;
            }
        }

        return false;
    }

    // The other opponent of a one-against-two match while he is in the ring.
    private static SceneObject? SecondOpponent(SceneObject enemy)
    {
        if (LevelManager.level_Manager is not { } r || r.enemyRand_2 < 0 || r.enemyRand_2 >= r.enemy.Length)
        {
            return null;
        }

        SceneObject second = r.enemy[r.enemyRand_2];
        return second != enemy && second.ActiveInHierarchy ? second : null;
    }

    // The player's head seen past the opponent's trunk, hips to head.
    internal static bool BehindTrunk(Vector3 eye, Vector3 playerHead, SceneObject enemy)
    {
        ReadOnlySpan<Matrix4x4> bones = enemy.GetComponent<Animator>() is { } anim ? anim.BoneWorld : default;
        if (bones.Length < (int)HumanBone.Count)
        {
            return false;
        }

        Vector3 hips = bones[(int)HumanBone.Hips].Translation;
        Vector3 head = bones[(int)HumanBone.Head].Translation;
        return SegmentDistance(eye, playerHead, hips, head) < TrunkRadius;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> enters the axis-aligned box.</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        Vector3 d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float ta = (lo - o) / dir, tb = (hi - o) / dir;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }

            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The least distance between two segments.</summary>
    public static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2) => MathX.SegmentDistance(p1, q1, p2, q2);
}
