namespace Torvanx.Match;

/// <summary>
/// Turns a fighter's camera reference so the fight camera looks across the two fighters, a little from behind this
/// fighter's shoulder, and holds that heading while the fighters circle: it only moves once another heading is clearly
/// better, because the fighters' line has turned well away or because they have reached the ropes, which the camera
/// then looks out at from inside the ring rather than along. So the picture stays still through an ordinary exchange.
/// </summary>
public sealed class CameraTrackerAim : Behaviour
{
    /// <summary>The fighter whose reference this is.</summary>
    public SceneObject? Body;

    /// <summary>How far the view turns from square-on toward looking past this fighter, degrees.</summary>
    public float ShoulderAngle = 14f;

    /// <summary>How much better, in degrees of turn, another heading must be before the view moves to it.</summary>
    public float HoldMargin = 30f;

    /// <summary>How close the heading comes to the one it moves to before it holds again, degrees.</summary>
    public float SettleAngle = 3f;

    /// <summary>Fastest turn of the reference while it moves, degrees per second.</summary>
    public float TurnSpeed = 100f;

    /// <summary>How far behind the fighters the camera likes to stand, metres along the ground.</summary>
    public float RoomWanted = 2.6f;

    /// <summary>Half the side of the square over the ring the camera likes to stand over.</summary>
    public float Bounds = 2.6f;

    /// <summary>Distance from the centre line beyond which fighters count as on the ropes of that side.</summary>
    public float NearRopes = 2.0f;

    /// <summary>How far toward ropes the fighters are on the camera may come, from the centre line.</summary>
    public float Inside = 1.2f;

    /// <summary>Degrees of turn a metre of missing room behind the camera is worth.</summary>
    public float RoomWeight = 120f;

    /// <summary>Degrees of turn a degree away from square-on is worth.</summary>
    public float SquareWeight = 1f;

    /// <summary>The heading the view starts with before the fighters are known: across the ring from the near side.</summary>
    public Vector3 StartHeading = Vector3.UnitZ;

    private FKManage? _round;
    private float _heading = float.NaN;
    private float _target = float.NaN;
    private float _written = float.NaN;

    /// <summary>The heading held, in degrees about the up axis (NaN before the first frame).</summary>
    public float Heading => _heading;

    public override void Start() => _round = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();

    public override void LateUpdate()
    {
        if (Body is null)
        {
            return;
        }

        // A fighter out of the ring (the roster's others, a partner on the apron) has nothing to steer by: his heading
        // holds, and so does the turn last written for it.
        if (!Body.ActiveInHierarchy && _written == _heading)
        {
            return;
        }

        // The round director comes up with the fight, after the combo loadout: look for it until it has.
        if (_round is null || _round.IsDestroyed)
        {
            _round = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();
        }

        if (float.IsNaN(_heading))
        {
            _heading = Yaw(StartHeading);
        }

        SceneObject? opponent = _round is null ? null : _round.LocalPlayer == Body ? _round.Enemy : _round.LocalPlayer;
        if (opponent is { ActiveInHierarchy: true } && Body.ActiveInHierarchy)
        {
            Vector3 me = Body.Transform.Position;
            Vector3 line = opponent.Transform.Position - me;
            line.Y = 0f;
            if (line.LengthSquared() > 0.04f)
            {
                Steer(me + line * 0.5f, line);
            }
        }

        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading * MathF.PI / 180f);
        _written = _heading;
    }

    /// <summary>
    /// What a heading costs, in degrees of turn: its distance from the square-on view of the fighters' line (turned by
    /// <see cref="ShoulderAngle"/> so the view comes from behind this fighter, on either side of the line) and the room
    /// it lacks behind the camera before the ropes.
    /// </summary>
    public float Cost(float heading, Vector3 middle, Vector3 line)
    {
        float along = Yaw(line);
        float a = MathF.Abs(MathX.Wrap180(heading - (along - 90f + ShoulderAngle)));
        float b = MathF.Abs(MathX.Wrap180(heading - (along + 90f - ShoulderAngle)));
        float rad = heading * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        // The camera wants to stand well inside the ring: over the ropes it would look along them, through them.
        Vector3 eye = middle - dir * RoomWanted;
        float outside = MathF.Max(0f, MathF.Abs(eye.X) - Bounds) + MathF.Max(0f, MathF.Abs(eye.Z) - Bounds);

        // Fighters on the ropes are seen from well inside the ring, looking out at them, never from along those ropes.
        outside += AlongRopes(middle.X, eye.X) + AlongRopes(middle.Z, eye.Z);
        return SquareWeight * MathF.Min(a, b) + RoomWeight * outside;
    }

    private float AlongRopes(float middle, float eye) =>
        MathF.Abs(middle) > NearRopes ? MathF.Max(0f, MathF.Sign(middle) * eye - Inside) : 0f;

    /// <summary>How far from <paramref name="point"/>, against <paramref name="heading"/>, the square of half side <paramref name="bounds"/> ends.</summary>
    public static float RoomBehind(Vector3 point, Vector3 heading, float bounds)
    {
        float room = float.PositiveInfinity;
        if (MathF.Abs(heading.X) > 1e-5f)
        {
            room = MathF.Min(room, ((heading.X > 0f ? -bounds : bounds) - point.X) / -heading.X);
        }

        if (MathF.Abs(heading.Z) > 1e-5f)
        {
            room = MathF.Min(room, ((heading.Z > 0f ? -bounds : bounds) - point.Z) / -heading.Z);
        }

        return MathF.Max(0f, room);
    }

    // The best heading in steps of 10 degrees, near ones preferred; the view moves only for a clearly better one.
    private void Steer(Vector3 middle, Vector3 line)
    {
        float held = Cost(_heading, middle, line);
        float best = _heading, bestCost = held;
        for (int i = 0; i < 36; i++)
        {
            float h = i * 10f;
            float cost = Cost(h, middle, line) + 0.15f * MathF.Abs(MathX.Wrap180(h - _heading));
            if (cost < bestCost)
            {
                best = h;
                bestCost = cost;
            }
        }

        if (float.IsNaN(_target) && held - bestCost > HoldMargin)
        {
            _target = best;
        }

        if (float.IsNaN(_target))
        {
            return;
        }

        // Once moving, keep aiming at the best heading until the view gets there.
        if (Cost(best, middle, line) < Cost(_target, middle, line) - 5f)
        {
            _target = best;
        }

        float gap = MathX.Wrap180(_target - _heading);
        if (MathF.Abs(gap) <= SettleAngle)
        {
            _target = float.NaN;
            return;
        }

        float step = TurnSpeed * Time.DeltaTime;
        _heading = MathX.Wrap360(_heading + Math.Clamp(gap, -step, step));
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
