using Torvanx.Combat;
using Torvanx.Content;

namespace Torvanx.Match;

/// <summary>
/// Places the main view anchor so the fight camera frames the fight. In the free fight the camera looks along the
/// rig's heading at the fighters' midpoint from a boom: it pulls back as the fighters separate, backs out over the
/// ropes only while the lines down to the fighters' feet pass over the top rope, and where the ring leaves no room
/// behind it rises and looks down instead. In the ending it sweeps to a shot across the pair, the winner standing whole
/// beside the beaten fighter on the mat. During exchanges the same boom looks across the two combo bodies, as close as
/// leaves all they show (a body lifted overhead too) inside the picture and under the HUD, and at the hand-back the
/// fight's framing takes over from that view without a jump; the fight's boom, too, never comes so close that a head
/// rises under the HUD.
/// The camera's own poses below the anchor (the opening view of the bell, the ending's tween) stay offsets from the
/// framed pose.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// <summary>The rig whose heading the view takes.</summary>
    public CameraRig? Rig;

    /// <summary>Local position, in this anchor, of the round director's camera holder in the fight view.</summary>
    public Vector3 StoreRest;

    /// <summary>Local pose of the camera in its holder in the fight view.</summary>
    public Vector3 CameraRest;

    /// <inheritdoc cref="CameraRest"/>
    public Quaternion CameraRestRotation = Quaternion.Identity;

    /// <summary>Local pose of this anchor on the rig's pivot during an exchange.</summary>
    public Vector3 ExchangePosition;

    /// <inheritdoc cref="ExchangePosition"/>
    public Quaternion ExchangeRotation = Quaternion.Identity;

    /// <summary>Local pose of the camera at the end of the ending's sweep.</summary>
    public Vector3 EndingPose;

    /// <inheritdoc cref="EndingPose"/>
    public Quaternion EndingPoseRotation = Quaternion.Identity;

    /// <summary>Seconds of the ending's sweep.</summary>
    public float EndingSweep = 1.6f;

    /// <summary>Distance from the camera to the framed point with the fighters at arm's length.</summary>
    public float Distance = 4.2f;

    /// <summary>Extra distance per metre the fighters stand apart beyond <see cref="CloseGap"/>.</summary>
    public float SpreadPull = 0.8f;

    /// <summary>Separation of fighters trading blows.</summary>
    public float CloseGap = 1.3f;

    /// <summary>Angle of the boom above the horizontal where there is room behind, degrees.</summary>
    public float Elevation = 24f;

    /// <summary>Steepest the boom rises where the ropes are close behind, degrees.</summary>
    public float MaxElevation = 68f;

    /// <summary>Height above the fighters' feet of the framed point.</summary>
    public float LookHeight = 1.05f;

    /// <summary>Half the side of the square, just inside the ropes, the camera stays over unless the ropes behind it are clear.</summary>
    public float Bounds = 2.85f;

    /// <summary>How quickly the framed point and distance follow the fighters, per second.</summary>
    public float Follow = 5f;

    /// <summary>Distance of the ending shot from the middle of the pair.</summary>
    public float EndingDistance = 4.1f;

    /// <summary>Angle of the ending shot above the horizontal, degrees.</summary>
    public float EndingElevation = 26f;

    /// <summary>How far from the middle of the pair toward the loser the ending shot frames, so the winner stands aside of the count.</summary>
    public float EndingLean = 0.6f;

    /// <summary>Height above the mat of the point the ending shot frames.</summary>
    public float EndingLookHeight = 1.35f;

    /// <summary>Half the side of the square the ending camera stays over: inside the ropes, so none crosses the picture.</summary>
    public float EndingBounds = 2.7f;

    /// <summary>
    /// The frame the tag shot is taken from: at the ring's middle, turned to the apron the partners wait on. While a
    /// tag plays the camera's holder stands there and the camera's own tween places the shot in it.
    /// </summary>
    public SceneObject? TagView;

    /// <summary>How quickly the holder goes over to the tag view and back, per second.</summary>
    public float TagEase = 2.5f;

    // The camera's own pose in its holder, as the ending's and the tags' tweens leave it: the fight and exchange views
    // allow for it, so a tween still easing home never throws them off.
    private Vector3 CameraLocalPosition => Rig?.GameCamera is { } cam ? cam.Transform.LocalPosition : CameraRest;

    private Quaternion CameraLocalRotation => Rig?.GameCamera is { } cam ? cam.Transform.LocalRotation : CameraRestRotation;

    private bool _placed;
    private Vector3 _look;
    private float _distance;
    private Vector3 _endFrom;
    private Quaternion _endFromRotation;
    private Vector3 _endTo;
    private Vector3 _endPair;
    private Quaternion _endToRotation;
    private float _endStarted = float.NaN;
    private bool _easingIn;
    private bool _exchange;
    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _side = Vector3.UnitX;
    private readonly Vector3[] _fit = new Vector3[10];

    public override void LateUpdate()
    {
        if (Rig is null || Transform.Parent is null || LevelManager.level_Manager is not { } r || ComboManager.cm_Instance is not { } c
            || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (c.winnerPerson.Length > 0)
        {
            Ending(c.winnerPerson == "Player" ? cp : ce, c.winnerPerson == "Player" ? ce : cp);
            return;
        }

        if (Rig.GameSets is { } round && (round.RoundEnded || round.EndScreenUI is { ActiveSelf: true }))
        {
            // A knock-down close-up holds the camera where the director put it.
            return;
        }

        if (TagView is not null && c.TagPlaying)
        {
            // A tag is filmed from the ring's near side, wide enough for the walk to the corner, the hand touch on the
            // apron and the partner's climb in: the camera's tween sets the shot from the tag view.
            _exchange = false;
            _easingIn = true;
            float t = 1f - MathF.Exp(-TagEase * dt);
            Quaternion turn = TagView.Transform.Rotation;
            Vector3 goal = TagView.Transform.Position - Vector3.Transform(StoreRest, turn);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, turn, t);
            return;
        }

        if (!p.ActiveSelf || !e.ActiveInHierarchy)
        {
            if (cp.ActiveInHierarchy && ce.ActiveInHierarchy)
            {
                Exchange(cp, ce, dt);
                return;
            }

            // Neither pair is wholly shown: back to the rig's own framing.
            _exchange = false;
            _easingIn = true;
            float k = 1f - MathF.Exp(-3f * dt);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, ExchangePosition, k);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, ExchangeRotation, k);
            return;
        }

        if (_exchange)
        {
            // Handed back: the fighting bodies stand where the combo bodies ended, and the rig takes up the heading the
            // exchange was seen along, turning back to its own reference from there as it always turns.
            _exchange = false;
            Rig!.Transform.Rotation = MathX.YawTowards(_heading);
        }

        FreeFight(p, e, dt);
    }

    // An exchange seen from the side, across the line between the two combo bodies, on the same boom as the fight:
    // the framed point is the middle of everything the bodies show (a body held overhead too) and the boom as close as
    // leaves all of it in the picture under the HUD. The framed point, the distance and the heading all ease, so the
    // view glides in from the fight and, at the hand-back, the fight's framing takes over from where this left it.
    private void Exchange(SceneObject a, SceneObject b, float dt)
    {
        int count = Gather(a, 0);
        count = Gather(b, count);
        Vector3 min = _fit[0], max = _fit[0];
        for (int i = 1; i < count; i++)
        {
            min = Vector3.Min(min, _fit[i]);
            max = Vector3.Max(max, _fit[i]);
        }

        Vector3 mid = (a.Transform.Position + b.Transform.Position) * 0.5f;
        // Framed a little above the middle, as the HUD takes the top of the picture.
        var look = new Vector3(mid.X, (min.Y + max.Y) * 0.5f + ExchangeLookLift * (max.Y - min.Y), mid.Z);
        Vector3 line = Horizontal(b.Transform.Position - a.Transform.Position);
        line = line.LengthSquared() > 1e-6f ? Vector3.Normalize(line) : Vector3.UnitX;
        var across = new Vector3(-line.Z, 0f, line.X);
        if (!_exchange)
        {
            // From the fight's own heading, to the side of the pair with the more room behind the camera, unless the
            // side it is already nearer has nearly as much.
            _exchange = true;
            Vector3 now = Horizontal(Vector3.Transform(Vector3.UnitZ, Rig!.GameCamera?.Transform.Rotation ?? Transform.Rotation));
            _heading = now.LengthSquared() > 1e-6f ? Vector3.Normalize(now) : across;
            Vector3 near = Vector3.Dot(across, _heading) >= 0f ? across : -across;
            _side = RoomBehind(look, -near, Bounds) + SideSlack >= RoomBehind(look, near, Bounds) ? near : -near;
        }

        // The side chosen stays, as the pair turns about each other.
        if (Vector3.Dot(across, _side) < 0f)
        {
            across = -across;
        }

        _side = across;

        // Turned at a bounded rate, so even a half turn round the pair sweeps rather than flips.
        float angle = MathF.Atan2(_heading.X * across.Z - _heading.Z * across.X, Vector3.Dot(_heading, across));
        float step = Math.Clamp(angle * (1f - MathF.Exp(-ExchangeTurn * dt)), -MaxTurn * dt, MaxTurn * dt);
        _heading = Vector3.Normalize(Vector3.Transform(_heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -step)));

        float k = _placed ? 1f - MathF.Exp(-Follow * dt) : 1f;
        _look = Vector3.Lerp(_look, look, k);
        // Backed out over the ropes only as far as the lines down to everything the bodies show, a body stretched out
        // on the mat too, still pass over the top rope.
        float height = _look.Y - min.Y + _distance * MathF.Sin(Elevation * MathF.PI / 180f);
        float over = OverRopes(_heading, new Vector3(min.X, 0f, min.Z), new Vector3(max.X, 0f, max.Z), height, Bounds);
        float distance = FitDistance(_look, _heading, ExchangeDistance, count, over);
        // A body swung up or out is caught at once; the view closes in again gently.
        float kd = distance > _distance ? 1f - MathF.Exp(-4f * Follow * dt) : k;
        _distance += (distance - _distance) * (_placed ? kd : 1f);
        _placed = true;
        _easingIn = false;
        _endStarted = float.NaN;
        (Vector3 eye, Quaternion rotation) = Boom(_look, _heading, _distance, Elevation, MaxElevation, Bounds, over);
        (Transform.Position, Transform.Rotation) = AnchorFor(eye, rotation, CameraLocalPosition, CameraLocalRotation);
    }

    // The head (a hand's width over it), the feet and the hands of a body, from `at` on (the head first of every five);
    // returns the count after them.
    private int Gather(SceneObject body, int at)
    {
        ReadOnlySpan<Matrix4x4> bones = body.GetComponent<Animator>() is { } anim ? anim.BoneWorld : default;
        if (bones.Length < (int)HumanBone.Count)
        {
            Vector3 p = body.Transform.Position;
            _fit[at] = p + new Vector3(0f, 2.1f, 0f);
            _fit[at + 1] = _fit[at + 2] = _fit[at + 3] = _fit[at + 4] = p;
            return at + 5;
        }

        Vector3 head = bones[(int)HumanBone.Head].Translation;
        Vector3 along = head - bones[(int)HumanBone.Neck].Translation;
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitY;
        _fit[at] = head + along * HeadTop;
        _fit[at + 1] = bones[(int)HumanBone.LeftFoot].Translation;
        _fit[at + 2] = bones[(int)HumanBone.RightFoot].Translation;
        _fit[at + 3] = bones[(int)HumanBone.LeftHand].Translation;
        _fit[at + 4] = bones[(int)HumanBone.RightHand].Translation;
        return at + 5;
    }

    // The least boom length from `from` up whose picture holds every gathered point inside the edges and under the HUD
    // band (within a few steps; the last tried when none does).
    private float FitDistance(Vector3 look, Vector3 heading, float from, int count, float over)
    {
        if (Rig?.GameCamera?.GetComponent<Camera>() is not { } camera)
        {
            return from;
        }

        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * FitAspect;
        float distance = from;
        for (int step = 0; step < FitSteps; step++, distance *= FitGrowth)
        {
            (Vector3 eye, Quaternion turn) = Boom(look, heading, distance, Elevation, MaxElevation, Bounds, over);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
            Vector3 up = Vector3.Transform(Vector3.UnitY, turn);
            Vector3 right = Vector3.Cross(forward, up);
            bool fits = true;
            for (int i = 0; i < count && fits; i++)
            {
                Vector3 d = _fit[i] - eye;
                float depth = Vector3.Dot(d, forward);
                float x = depth > 0.1f ? Vector3.Dot(d, right) / (depth * tanH) : 9f;
                float y = depth > 0.1f ? Vector3.Dot(d, up) / (depth * tanV) : 9f;
                // Heads stay under the HUD; a foot or a fist held up may go higher, still inside the picture.
                fits = MathF.Abs(x) <= FitSide && y >= -FitBottom && y <= (i % PointsPerBody == 0 ? FitTop : FitSide);
            }

            if (fits)
            {
                return distance;
            }
        }

        return distance / FitGrowth;
    }

    /// <summary>Boom length an exchange's fit starts from: its closest close-up.</summary>
    public float ExchangeDistance = 3.4f;

    /// <summary>How far above the middle of what the combo bodies show the exchange view frames, as a share of its height.</summary>
    public float ExchangeLookLift = 0.14f;

    /// <summary>How quickly the exchange view turns to look across the pair, per second.</summary>
    public float ExchangeTurn = 2.5f;

    /// <summary>Fastest the exchange view turns, radians per second.</summary>
    public float MaxTurn = 2.2f;

    /// <summary>How much less room behind the camera, in metres, the side it is already nearer may have and still be taken.</summary>
    public float SideSlack = 0.6f;

    /// <summary>How far above the head bone the top of a head is counted.</summary>
    public float HeadTop = 0.27f;

    /// <summary>Width over height of the picture the fit is made for: a 4:3 window's, the narrowest played, so none crops a fighter.</summary>
    public float FitAspect = 4f / 3f;

    /// <summary>Where, as a share of the picture's half-sizes, the fit keeps every point: the sides, the bottom, and the top (under the HUD).</summary>
    public float FitSide = 0.9f, FitBottom = 0.92f, FitTop = 0.55f;

    private const int FitSteps = 10;
    private const int PointsPerBody = 5;
    private const float FitGrowth = 1.07f;

    private void FreeFight(SceneObject p, SceneObject e, float dt)
    {
        Vector3 player = p.Transform.Position, enemy = e.Transform.Position;
        Vector3 mid = (player + enemy) * 0.5f;
        Vector3 look = mid + new Vector3(0f, LookHeight, 0f);
        float spread = Horizontal(enemy - player).Length();
        float distance = Distance + SpreadPull * MathF.Max(0f, spread - CloseGap);
        Vector3 heading = Horizontal(Rig!.Transform.Forward);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        float over = OverRopes(heading, player, enemy);

        // Never so close that a head, a foot or a fist leaves the picture or rises under the HUD.
        int count = Gather(e, Gather(p, 0));
        distance = FitDistance(look, heading, distance, count, over);
        float k = _placed ? 1f - MathF.Exp(-Follow * dt) : 1f;
        _look = Vector3.Lerp(_look, look, k);
        _distance += (distance - _distance) * k;
        _placed = true;

        (Vector3 eye, Quaternion turn) = Boom(_look, heading, _distance, Elevation, MaxElevation, Bounds, over);
        (Vector3 position, Quaternion rotation) = AnchorFor(eye, turn, CameraLocalPosition, CameraLocalRotation);
        _endStarted = float.NaN;
        if (_easingIn)
        {
            // Back from an exchange: ease out to the framed view rather than cut to it.
            float ease = 1f - MathF.Exp(-3f * dt);
            Vector3 eased = Vector3.Lerp(Transform.Position, position, ease);
            Quaternion turned = Quaternion.Slerp(Transform.Rotation, rotation, ease);
            _easingIn = Vector3.Distance(eased, position) > 0.01f || MathF.Abs(Quaternion.Dot(turned, rotation)) < 0.99999f;
            position = eased;
            rotation = turned;
        }

        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    // The camera on a boom over the framed point: at the given elevation where the square leaves room behind, else as
    // much steeper as it takes to stay over it. It may stand out over the ropes behind it by `over`.
    private static (Vector3 Eye, Quaternion Turn) Boom(Vector3 look, Vector3 heading, float distance, float elevation, float maxElevation,
        float bounds, float over = 0f)
    {
        // Only the side behind the camera gives the extra room.
        bool alongX = MathF.Abs(heading.X) >= MathF.Abs(heading.Z);
        float boundsX = alongX ? bounds + over : bounds;
        float boundsZ = alongX ? bounds : bounds + over;
        float room = MathF.Min(RoomAlong(look.X, heading.X, boundsX), RoomAlong(look.Z, heading.Z, boundsZ));
        float rad = elevation * MathF.PI / 180f;
        float back = distance * MathF.Cos(rad);
        if (back > room)
        {
            float steepest = maxElevation * MathF.PI / 180f;
            rad = MathF.Min(steepest, MathF.Acos(Math.Clamp(room / distance, 0f, 1f)));
            back = distance * MathF.Cos(rad);
        }

        Vector3 eye = look - heading * back + new Vector3(0f, distance * MathF.Sin(rad), 0f);

        // Never alongside a rope either: a camera over the ropes looks along them, through them, at feet under them.
        eye.X = Math.Clamp(eye.X, -boundsX, boundsX);
        eye.Z = Math.Clamp(eye.Z, -boundsZ, boundsZ);
        return (eye, MathX.LookRotation(look - eye, Vector3.UnitY));
    }

    // How far back from a coordinate, against a heading component, the bound on that axis is.
    private static float RoomAlong(float at, float heading, float bound) =>
        MathF.Abs(heading) < 1e-5f ? float.PositiveInfinity : MathF.Max(0f, ((heading > 0f ? -bound : bound) - at) / -heading);

    /// <summary>
    /// How far beyond <see cref="Bounds"/> the camera may back out over the ropes behind it: as far as the lines down to
    /// the fighters' feet still pass over the top rope, so only while the fighters stand well in from those ropes.
    /// </summary>
    public float OverRopes(Vector3 heading, Vector3 player, Vector3 enemy) =>
        OverRopes(heading, player, enemy, LookHeight + Distance * MathF.Sin(Elevation * MathF.PI / 180f), Bounds);

    private float OverRopes(Vector3 heading, Vector3 player, Vector3 enemy, float height, float bounds)
    {
        // The side of the ring behind the camera, and how far in from its ropes the nearer fighter's feet are.
        bool alongX = MathF.Abs(heading.X) >= MathF.Abs(heading.Z);
        float side = alongX ? -MathF.Sign(heading.X) : -MathF.Sign(heading.Z);
        float nearest = MathF.Max(side * (alongX ? player.X : player.Z), side * (alongX ? enemy.X : enemy.Z));
        float clearance = ArenaLayout.HalfRopes - nearest - FeetReach;
        float beyondRopes = clearance * (height / RopeClearance - 1f);
        if (beyondRopes <= 0f)
        {
            return 0f;
        }

        return Math.Min(ArenaLayout.HalfRopes - bounds + beyondRopes, MaxOverRopes);
    }

    /// <summary>How far a fighter's feet reach out from his body's centre.</summary>
    public float FeetReach = 0.5f;

    /// <summary>Height over the canvas that lines to the feet must clear where they cross the ropes: the top rope and a margin.</summary>
    public float RopeClearance = 1.5f;

    /// <summary>Farthest the camera backs out beyond <see cref="Bounds"/>.</summary>
    public float MaxOverRopes = 1.6f;

    private static float RoomBehind(Vector3 look, Vector3 heading, float bounds) => CameraTrackerAim.RoomBehind(look, heading, bounds);

    private void Ending(SceneObject winner, SceneObject loser)
    {
        if (float.IsNaN(_endStarted))
        {
            _endStarted = Time.Now;
            _endFrom = Transform.Position;
            _endFromRotation = Transform.Rotation;
            (Vector3 eye, Quaternion turn) = EndingShot(winner.Transform.Position, loser.Transform.Position, SecondOpponent());
            (_endTo, _endToRotation) = AnchorFor(eye, turn, EndingPose, EndingPoseRotation);
            _endPair = (winner.Transform.Position + loser.Transform.Position) * 0.5f;
        }

        // The shot goes along with the pair, should the ropes push the two back into the ring as the loser falls.
        Vector3 moved = Horizontal((winner.Transform.Position + loser.Transform.Position) * 0.5f - _endPair);
        float t = EndingSweep > 0f ? MathX.Clamp01((Time.Now - _endStarted) / EndingSweep) : 1f;
        float blend = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(_endFrom, _endTo + moved, blend);
        Transform.Rotation = Quaternion.Slerp(_endFromRotation, _endToRotation, blend);
    }

    /// <summary>
    /// The ending shot for a pair standing on their spots: square across the line between them, from the side with
    /// the more room, raised so the winner stands whole below the HUD and the beaten fighter shows whole on the mat.
    /// </summary>
    public (Vector3 Eye, Quaternion Turn) EndingShot(Vector3 winner, Vector3 loser, Vector3? bystander = null)
    {
        Vector3 line = Horizontal(winner - loser);
        line = line.LengthSquared() > 1e-6f ? Vector3.Normalize(line) : Vector3.UnitX;
        // The winner stands off the middle of the picture, where the HUD counts over the shot.
        Vector3 look = (winner + loser) * 0.5f - line * EndingLean + new Vector3(0f, EndingLookHeight, 0f);
        var side = new Vector3(-line.Z, 0f, line.X);
        float rad = EndingElevation * MathF.PI / 180f;
        float back = EndingDistance * MathF.Cos(rad);
        Vector3 heading = RoomBehind(look, side, EndingBounds) >= RoomBehind(look, -side, EndingBounds) ? side : -side;

        // The other opponent of a one-against-two match, still in the ring, is kept beyond the pair rather than
        // between them and the camera, where there is room for that.
        if (bystander is { } other && Vector3.Dot(Horizontal(other - look), heading) < 0f
            && RoomBehind(look, -heading, EndingBounds) >= back * 0.8f)
        {
            heading = -heading;
        }

        // Short of room, the boom rises rather than turning the shot along the pair, where one would hide the other.
        float over = OverRopes(heading, winner, loser, EndingLookHeight + EndingDistance * MathF.Sin(rad), EndingBounds);
        return Boom(look, heading, EndingDistance, EndingElevation, EndingElevation + 30f, EndingBounds, over);
    }

    private static Vector3? SecondOpponent()
    {
        if (LevelManager.level_Manager is not { } r || r.enemyRand_2 < 0 || r.enemyRand_2 >= r.enemy.Length || r.enemyRand_2 == r.enemyRand_1)
        {
            return null;
        }

        SceneObject second = r.enemy[r.enemyRand_2];
        return second.ActiveInHierarchy ? second.Transform.Position : null;
    }

    private (Vector3 Position, Quaternion Rotation) AnchorFor(Vector3 eye, Quaternion turn, Vector3 cameraLocal, Quaternion cameraLocalRotation)
    {
        // The holder rests unturned at its fight position.
        Vector3 restOffset = StoreRest + cameraLocal;
        Quaternion rotation = Quaternion.Normalize(turn * Quaternion.Inverse(cameraLocalRotation));
        return (eye - Vector3.Transform(restOffset, rotation), rotation);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
