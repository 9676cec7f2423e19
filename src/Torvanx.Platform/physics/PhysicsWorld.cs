using System.Numerics;
using System.Runtime.InteropServices;

namespace Torvanx.Platform;

/// <summary>
/// The colliders and bodies of one engine and what happens to them after each physics step: free bodies move,
/// pushed bodies are pushed out of solid colliders, then contacts are found and reported. Every pair is tested
/// (the ring has a few dozen colliders); nothing is allocated per step once the buffers have grown.
/// </summary>
/// <remarks>
/// One step, in order:
/// <list type="number">
/// <item>free bodies move by their velocity (and gravity);</item>
/// <item>world shapes of every collider taking part are taken from their transforms;</item>
/// <item>a few passes of push-out move pushed bodies out of solid colliders and apart from each other;</item>
/// <item>touching pairs are recorded, once a behaviour that hears contacts has joined (<see cref="WatchesContacts"/>); a pair
/// that was not touching at the last step begins;</item>
/// <item>pairs no longer touching end (triggers report an exit); pairs whose collider left the simulation are
/// dropped without a call;</item>
/// <item>the begin and end calls go out: <see cref="Behaviour.OnCollisionEnter"/> for two solid colliders,
/// <see cref="Behaviour.OnTriggerEnter"/> / <see cref="Behaviour.OnTriggerExit"/> when either is a trigger, to every
/// behaviour of both objects (and of the body's object when the collider sits on a child of it), enabled or
/// not, as long as the object is active.</item>
/// </list>
/// Two shapes count as touching while they are closer than <see cref="ContactOffset"/>, so a body resting
/// against a wall after push-out stays in contact instead of beginning again every step.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Shapes closer than this are in contact.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>Passes of push-out per step.</summary>
    public const int PushOutPasses = 3;

    // How far a body may have moved between a step and a query that meets it as it stands now.
    private const float MovedSinceStep = 1f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<long> _ended = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly Collision _report;
    private Slot[] _slots = new Slot[32];
    private Slot[] _sorted = new Slot[32];
    private Group[] _groups = new Group[8];
    private int _groupCount;
    private int _staticCount;
    private WorldShape[] _settleOwn = new WorldShape[16];
    private WorldShape[] _settleWalls = new WorldShape[16];
    private int _slotCount;
    private int _nextId;
    private long _step;

    internal PhysicsWorld()
    {
        _report = new Collision(null!, null!);
    }

    private enum EventKind
    {
        CollisionEnter,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>Acceleration of free bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// True once a behaviour that hears contacts has joined the engine. Until then no one could hear a contact begin
    /// or end, so the step finds none (the game has no such behaviour: its bodies only push each other out).
    /// </summary>
    public bool WatchesContacts { get; private set; }

    /// <summary>
    /// Starts keeping contacts, as they stood at the last step (heard by no one), so the next step reports only
    /// what begins or ends from then on, as if they had been kept all along.
    /// </summary>
    internal void WatchContacts()
    {
        if (WatchesContacts)
        {
            return;
        }

        WatchesContacts = true;
        if (_step > 0)
        {
            FindContacts();
            _events.Clear();
        }
    }

    /// <summary>
    /// Sweeps a box along <paramref name="direction"/> and finds the nearest solid collider it would touch. Colliders
    /// the box already overlaps at its start, triggers and objects on layers outside <paramref name="layerMask"/>
    /// are not hit.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(len))
        {
            return false;
        }

        Vector3 dir = direction / len;
        orientation = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        WorldShape cast = WorldShape.Box(
            center,
            Vector3.Transform(Vector3.UnitX, orientation),
            Vector3.Transform(Vector3.UnitY, orientation),
            Vector3.Transform(Vector3.UnitZ, orientation),
            halfExtents);
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.IsTrigger || !c.Participates || !InMask(c, layerMask))
            {
                continue;
            }

            WorldShape target = c.GetWorldShape();
            if (Geometry.SweepBox(cast, dir, best, target, out float d, out Vector3 n, out Vector3 p) && (!found || d < best))
            {
                found = true;
                best = d;
                hit = new RaycastHit(c, d, p, n);
            }
        }

        return found;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider taking part, triggers included, that
    /// overlaps the sphere; returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        WorldShape probe = WorldShape.Rounded(center, Vector3.Zero, MathF.Max(0f, radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!c.Participates || !InMask(c, layerMask))
            {
                continue;
            }

            WorldShape s = c.GetWorldShape();
            if (Vector3.DistanceSquared(s.Center, center) > (s.Bound + probe.Radius) * (s.Bound + probe.Radius))
            {
                continue;
            }

            if (Geometry.Separation(probe, s, out _) <= 0f)
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (grown when too small) with the world shapes of the solid colliders that took part
    /// in the last step and still do, whose bounds come within <paramref name="reach"/> of <paramref name="centre"/>,
    /// leaving out those that belong to <paramref name="own"/>; returns their number. Static ones are marked, so a
    /// caller can tell the ground and the walls from other bodies. Bodies' colliders are taken as they stand now,
    /// static geometry as it stood at the last step, and which body a collider belongs to as it was then.
    /// </summary>
    internal int SolidsNear(Vector3 centre, float reach, Body? own, ref NearSolid[] into)
    {
        // The colliders that took part in the last step; one that has joined since is met from the next step on.
        // Static geometry is taken as it stood then; bodies, which may have moved since, as they stand now. A body
        // whose ball (round all its colliders at the step) is out of reach is passed over whole: none of its
        // colliders could be near.
        int count = 0;
        for (int i = 0; i < _staticCount; i++)
        {
            AddIfNear(i, centre, reach, own, ref into, ref count);
        }

        for (int g = 0; g < _groupCount; g++)
        {
            ref Group group = ref _groups[g];
            float r = group.Radius + reach + MovedSinceStep + 1e-3f;
            if (group.Body == own || Vector3.DistanceSquared(group.Centre, centre) > r * r)
            {
                continue;
            }

            for (int i = group.Start; i < group.Start + group.Count; i++)
            {
                AddIfNear(i, centre, reach, own, ref into, ref count);
            }
        }

        return count;
    }

    private void AddIfNear(int i, Vector3 centre, float reach, Body? own, ref NearSolid[] into, ref int count)
    {
        ref Slot slot = ref _slots[i];
        Collider c = slot.Collider;
        Body? body = c.LastBody;
        if (c.IsTrigger || (body is not null && (body == own || body.IsDestroyed || !body.Participates)) || !c.Participates)
        {
            return;
        }

        WorldShape shape = slot.Shape;
        float r = shape.Bound + reach + (body is null ? 0f : MovedSinceStep);
        if (Vector3.DistanceSquared(shape.Center, centre) > r * r)
        {
            return;
        }

        if (body is not null)
        {
            shape = c.GetWorldShape();
            r = shape.Bound + reach;
            if (Vector3.DistanceSquared(shape.Center, centre) > r * r)
            {
                return;
            }
        }

        if (count == into.Length)
        {
            Array.Resize(ref into, Math.Max(16, into.Length * 2));
        }

        into[count++] = new NearSolid { Shape = shape, Static = body is null };
    }

    /// <summary>
    /// Pushes a body out of the static geometry (colliders with no body) that its colliders overlap now, at once
    /// rather than at the next physics step, by the rules of the push-out (a planar kinematic body along the ground
    /// only); returns how far it moved. For a body whose shape has just changed, a figure that has just been posed,
    /// so that the frame shows it already out of the wall. The static geometry is met as it stood at the last step;
    /// colliders that have not yet taken part in a step are left out; a body that is not pushed is not moved.
    /// </summary>
    public Vector3 PushOutOfStatic(Body body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!body.IsPushed || !body.Participates)
        {
            return Vector3.Zero;
        }

        // The body's colliders as they stand now, and a ball round them; the static geometry as it stood at the step.
        int own = 0;
        Vector3 low = new(float.MaxValue);
        Vector3 high = new(float.MinValue);
        for (int g = 0; g < _groupCount; g++)
        {
            if (_groups[g].Body != body)
            {
                continue;
            }

            for (int i = _groups[g].Start; i < _groups[g].Start + _groups[g].Count; i++)
            {
                Collider c = _slots[i].Collider;
                if (c.IsTrigger || !c.Participates)
                {
                    continue;
                }

                Grow(ref _settleOwn, own);
                WorldShape shape = c.GetWorldShape();
                _settleOwn[own++] = shape;
                low = Vector3.Min(low, shape.Center - new Vector3(shape.Bound));
                high = Vector3.Max(high, shape.Center + new Vector3(shape.Bound));
            }
        }

        if (own == 0)
        {
            return Vector3.Zero;
        }

        WorldShape ball = WorldShape.Rounded((low + high) / 2f, Vector3.Zero, (high - low).Length() / 2f);
        bool planar = body.IsKinematic && body.PlanarPushOut;
        int walls = 0;
        for (int i = 0; i < _staticCount; i++)
        {
            if (!_slots[i].Collider.IsTrigger && _slots[i].Collider.Participates && Geometry.MayTouch(ball, _slots[i].Shape, 0f)
                && !(planar && StandsOver(ball.Center, _slots[i].Shape)))
            {
                Grow(ref _settleWalls, walls);
                _settleWalls[walls++] = _slots[i].Shape;
            }
        }

        Vector3 total = Vector3.Zero;
        for (int pass = 0; pass < PushOutPasses; pass++)
        {
            bool moved = false;
            for (int i = 0; i < own; i++)
            {
                for (int j = 0; j < walls; j++)
                {
                    if (!Geometry.MayTouch(_settleOwn[i], _settleWalls[j], 0f))
                    {
                        continue;
                    }

                    float sep = Geometry.Separation(_settleOwn[i], _settleWalls[j], out Vector3 n);
                    if (sep >= 0f || !PushDelta(body, n, -sep, out Vector3 delta))
                    {
                        continue;
                    }

                    body.Transform.Position += delta;
                    total += delta;
                    moved = true;
                    for (int k = 0; k < own; k++)
                    {
                        _settleOwn[k].Center += delta;
                    }
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return total;
    }

    private static void Grow(ref WorldShape[] shapes, int count)
    {
        if (count == shapes.Length)
        {
            Array.Resize(ref shapes, Math.Max(16, shapes.Length * 2));
        }
    }

    internal void Add(Collider c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    internal void Add(Body b) => _bodies.Add(b);

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        c.Epoch++;
    }

    internal void Remove(Body b) => _bodies.Remove(b);

    internal void OnObjectDeactivated(SceneObject o)
    {
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                c.Epoch++;
            }
        }
    }

    /// <summary>Runs the physics step's work; see the class remarks for the order.</summary>
    internal void Step(float dt)
    {
        _step++;
        MoveFreeBodies(dt);
        GatherShapes();
        for (int pass = 0; pass < PushOutPasses; pass++)
        {
            if (!PushOutPass())
            {
                break;
            }
        }

        if (!WatchesContacts)
        {
            return;
        }

        FindContacts();
        EndStaleContacts();
        Dispatch();
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool InMask(Collider c, int layerMask)
    {
        int layer = c.SceneObject.Layer;
        return layer < 0 || layer > 31 || (layerMask & (1 << layer)) != 0;
    }

    private static Body? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Body b && !b.IsDestroyed)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private void MoveFreeBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body b = _bodies[i];
            if (b.IsKinematic || !b.Participates)
            {
                continue;
            }

            if (b.UseGravity)
            {
                b.Velocity += Gravity * dt;
            }

            if (b.Velocity != Vector3.Zero)
            {
                b.Transform.Position += b.Velocity * dt;
            }
        }
    }

    private void GatherShapes()
    {
        _slotCount = 0;
        if (_slots.Length < _colliders.Count)
        {
            _slots = new Slot[Math.Max(_colliders.Count, _slots.Length * 2)];
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!c.Participates)
            {
                continue;
            }

            Body? body = FindBody(c);
            c.LastBody = body;
            if (body is not null && !body.Participates)
            {
                body = null;
            }

            _slots[_slotCount++] = new Slot { Collider = c, Body = body, Shape = c.GetWorldShape() };
        }

        GroupByBody();
    }

    /// <summary>
    /// Orders the slots: the static ones first, then each body's together, and bounds each body's group with one ball,
    /// so that a body is only paired with what that ball reaches and never with itself.
    /// </summary>
    private void GroupByBody()
    {
        _groupCount = 0;
        _staticCount = 0;
        if (_sorted.Length < _slotCount)
        {
            _sorted = new Slot[_slots.Length];
        }

        for (int i = 0; i < _slotCount; i++)
        {
            Body? body = _slots[i].Body;
            if (body is null)
            {
                _staticCount++;
                continue;
            }

            int g = 0;
            while (g < _groupCount && _groups[g].Body != body)
            {
                g++;
            }

            if (g == _groupCount)
            {
                if (_groupCount == _groups.Length)
                {
                    Array.Resize(ref _groups, _groups.Length * 2);
                }

                _groups[_groupCount++] = new Group { Body = body, Pushed = body.IsPushed };
            }

            _groups[g].Count++;
        }

        int next = _staticCount;
        for (int g = 0; g < _groupCount; g++)
        {
            _groups[g].Start = next;
            next += _groups[g].Count;
            _groups[g].Count = 0;
        }

        int statics = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            Body? body = _slots[i].Body;
            if (body is null)
            {
                _sorted[statics++] = _slots[i];
                continue;
            }

            int g = 0;
            while (_groups[g].Body != body)
            {
                g++;
            }

            _sorted[_groups[g].Start + _groups[g].Count++] = _slots[i];
        }

        (_slots, _sorted) = (_sorted, _slots);
        for (int g = 0; g < _groupCount; g++)
        {
            ref Group group = ref _groups[g];
            Vector3 low = new(float.MaxValue);
            Vector3 high = new(float.MinValue);
            for (int i = group.Start; i < group.Start + group.Count; i++)
            {
                WorldShape shape = _slots[i].Shape;
                low = Vector3.Min(low, shape.Center - new Vector3(shape.Bound));
                high = Vector3.Max(high, shape.Center + new Vector3(shape.Bound));
            }

            group.Centre = (low + high) / 2f;
            group.Radius = (high - low).Length() / 2f;
        }
    }

    /// <summary>
    /// Every pair of slots from different bodies, or from a body and the static geometry, that the bodies' balls
    /// allow: contacts (<paramref name="push"/> false) or the push-out (true); returns whether anything moved.
    /// </summary>
    private bool VisitPairs(bool push, float margin)
    {
        bool moved = false;
        for (int g = 0; g < _groupCount; g++)
        {
            bool planar = _groups[g].Body.IsKinematic && _groups[g].Body.PlanarPushOut;
            for (int s = 0; s < _staticCount; s++)
            {
                if (push && !_groups[g].Pushed)
                {
                    break;
                }

                if (!Geometry.MayTouch(WorldShape.Rounded(_groups[g].Centre, Vector3.Zero, _groups[g].Radius), _slots[s].Shape, margin)
                    || (push && planar && StandsOver(_groups[g].Centre, _slots[s].Shape)))
                {
                    continue;
                }

                int end = _groups[g].Start + _groups[g].Count;
                for (int i = _groups[g].Start; i < end; i++)
                {
                    moved |= push ? PushPair(i, s) : ContactPair(i, s);
                }
            }

            for (int h = g + 1; h < _groupCount; h++)
            {
                if (push && !_groups[g].Pushed && !_groups[h].Pushed)
                {
                    continue;
                }

                float reach = _groups[g].Radius + _groups[h].Radius + margin;
                if (Vector3.DistanceSquared(_groups[g].Centre, _groups[h].Centre) > reach * reach)
                {
                    continue;
                }

                int endG = _groups[g].Start + _groups[g].Count;
                int endH = _groups[h].Start + _groups[h].Count;
                for (int i = _groups[g].Start; i < endG; i++)
                {
                    for (int j = _groups[h].Start; j < endH; j++)
                    {
                        moved |= push ? PushPair(i, j) : ContactPair(i, j);
                    }
                }
            }
        }

        return moved;
    }

    /// <summary>One pass over every solid pair with a pushed body in it; returns whether anything moved.</summary>
    private bool PushOutPass() => VisitPairs(push: true, 0f);

    private bool PushPair(int i, int j)
    {
        ref Slot a = ref _slots[i];
        ref Slot b = ref _slots[j];
        bool pushA = a.Body is { IsPushed: true };
        bool pushB = b.Body is { IsPushed: true };
        if ((!pushA && !pushB) || a.Collider.IsTrigger || b.Collider.IsTrigger)
        {
            return false;
        }

        if (a.Body is not null && b.Body is not null && !(a.Collider.PushesOtherBodies && b.Collider.PushesOtherBodies))
        {
            return false;
        }

        if (!Near(a.Shape, b.Shape, 0f))
        {
            return false;
        }

        float sep = Geometry.Separation(a.Shape, b.Shape, out Vector3 n);
        if (sep >= 0f)
        {
            return false;
        }

        float depth = -sep;
        float share = pushA && pushB ? 0.5f : 1f;
        if (pushA && pushB && a.Body!.IsKinematic && a.Body.PlanarPushOut && b.Body!.IsKinematic && b.Body.PlanarPushOut)
        {
            Apart(a.Body, b.Body, ref n);
        }

        bool moved = false;
        if (pushA)
        {
            moved |= Push(a.Body!, n, depth * share);
        }

        if (pushB)
        {
            moved |= Push(b.Body!, -n, depth * share);
        }

        return moved;
    }

    // A body whose middle is straight over (or under) a block of static geometry stands on it: a body pushed along the
    // ground is never moved by it, so the pair is not worth testing.
    private static bool StandsOver(Vector3 middle, in WorldShape block)
    {
        if (block.Type != ShapeType.Box)
        {
            return false;
        }

        Vector3 d = middle - block.ClosestOnBox(middle);
        return d.X * d.X + d.Z * d.Z < 1e-6f;
    }

    // Two kinematic bodies pushed along the ground part along the line between them: limbs that meet off to one side
    // would otherwise slide two bodies pressing into each other round one another. Each pass parts them by the overlap's depth, which for a
    // slanting contact is less than it takes, so they come to rest touching rather than thrown apart.
    private static void Apart(Body a, Body b, ref Vector3 normal)
    {
        Vector3 line = a.Transform.Position - b.Transform.Position;
        line.Y = 0f;
        float length = line.Length();
        if (length < 1e-4f)
        {
            return;
        }

        line /= length;
        if (Vector3.Dot(normal, line) > 0.3f)
        {
            normal = line;
        }
    }

    // How a pushed body moves to leave an overlap of this depth along this normal; false when it does not move.
    private static bool PushDelta(Body body, Vector3 normal, float depth, out Vector3 delta)
    {
        if (body.IsKinematic && body.PlanarPushOut)
        {
            var flat = new Vector3(normal.X, 0f, normal.Z);
            float flat2 = flat.LengthSquared();
            if (MathF.Abs(normal.Y) > 0.7f || flat2 < 1e-8f)
            {
                // Mostly up or down: something the body stands on or walks under, not a wall.
                delta = Vector3.Zero;
                return false;
            }

            delta = flat * (depth / flat2);
        }
        else
        {
            delta = normal * depth;
        }

        return true;
    }

    private bool Push(Body body, Vector3 normal, float depth)
    {
        if (!PushDelta(body, normal, depth, out Vector3 delta))
        {
            return false;
        }

        body.Transform.Position += delta;
        if (!body.IsKinematic)
        {
            float into = Vector3.Dot(body.Velocity, normal);
            if (into < 0f)
            {
                body.Velocity -= normal * into;
            }
        }

        for (int g = 0; g < _groupCount; g++)
        {
            if (_groups[g].Body == body)
            {
                _groups[g].Centre += delta;
                for (int k = _groups[g].Start; k < _groups[g].Start + _groups[g].Count; k++)
                {
                    _slots[k].Shape.Center += delta;
                }

                break;
            }
        }

        return true;
    }

    private static bool Near(in WorldShape a, in WorldShape b, float margin) => Geometry.MayTouch(a, b, margin);

    private void FindContacts() => VisitPairs(push: false, ContactOffset);

    private bool ContactPair(int i, int j)
    {
        ref Slot a = ref _slots[i];
        ref Slot b = ref _slots[j];
        if (!Near(a.Shape, b.Shape, ContactOffset))
        {
            return false;
        }

        float sep = Geometry.Separation(a.Shape, b.Shape, out Vector3 n);
        if (sep >= ContactOffset)
        {
            return false;
        }

        bool trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
        ref Contact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, Key(a.Collider, b.Collider), out bool exists);
        if (exists && contact.Trigger == trigger && contact.A.Epoch == contact.EpochA && contact.B.Epoch == contact.EpochB)
        {
            contact.Step = _step;
            return false;
        }

        // Oriented so that A is the lower id, as the key is.
        bool aFirst = a.Collider.Id < b.Collider.Id;
        Collider first = aFirst ? a.Collider : b.Collider;
        Collider second = aFirst ? b.Collider : a.Collider;
        Vector3 normal = aFirst ? n : -n;
        contact = new Contact
        {
            A = first,
            B = second,
            EpochA = first.Epoch,
            EpochB = second.Epoch,
            Trigger = trigger,
            Step = _step,
        };
        Vector3 point = (aFirst ? b.Shape : a.Shape).ClosestPoint(aFirst ? a.Shape.Center : b.Shape.Center);
        _events.Add(new ContactEvent(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, first, second, point, normal));
        return false;
    }

    private void EndStaleContacts()
    {
        _ended.Clear();
        foreach (KeyValuePair<long, Contact> kv in _contacts)
        {
            Contact c = kv.Value;
            if (c.Step == _step)
            {
                continue;
            }

            _ended.Add(kv.Key);
            bool stillThere = c.A.Participates && c.B.Participates && c.A.Epoch == c.EpochA && c.B.Epoch == c.EpochB;
            if (stillThere && c.Trigger)
            {
                _events.Add(new ContactEvent(EventKind.TriggerExit, c.A, c.B, default, default));
            }
        }

        for (int i = 0; i < _ended.Count; i++)
        {
            _contacts.Remove(_ended[i]);
        }
    }

    private void Dispatch()
    {
        // Calls may add, remove or deactivate things; the list was complete before the first one.
        for (int i = 0; i < _events.Count; i++)
        {
            ContactEvent e = _events[i];
            Send(e.Kind, e.A, e.B, e.Point, e.Normal);
            Send(e.Kind, e.B, e.A, e.Point, -e.Normal);
        }

        _events.Clear();
    }

    private void Send(EventKind kind, Collider receiver, Collider other, Vector3 point, Vector3 normal)
    {
        if (receiver.IsDestroyed || other.IsDestroyed)
        {
            return;
        }

        SceneObject own = receiver.SceneObject;
        SendTo(own, kind, receiver, other, point, normal);
        Body? body = FindBody(receiver);
        if (body is not null && body.SceneObject != own)
        {
            SendTo(body.SceneObject, kind, receiver, other, point, normal);
        }
    }

    private void SendTo(SceneObject target, EventKind kind, Collider receiver, Collider other, Vector3 point, Vector3 normal)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        _receivers.Clear();
        target.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Behaviour b = _receivers[i];
            if (b.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter:
                        _report.Collider = receiver;
                        _report.Other = other;
                        _report.Point = point;
                        _report.Normal = normal;
                        b.OnCollisionEnter(_report);
                        break;
                    case EventKind.TriggerEnter:
                        b.OnTriggerEnter(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // One faulty handler must not stop the others or the frame.
                Log.Error($"{b.GetType().Name} on '{target.Name}': {ex}");
            }
        }
    }

    /// <summary>A solid collider's shape found by <see cref="SolidsNear"/>, and whether it is static geometry.</summary>
    internal struct NearSolid
    {
        public WorldShape Shape;
        public bool Static;
    }

    /// <summary>One body's slots (a run of the sorted slots) and a ball round them all.</summary>
    private struct Group
    {
        public Body Body;
        public bool Pushed;
        public int Start;
        public int Count;
        public Vector3 Centre;
        public float Radius;
    }

    private struct Slot
    {
        public Collider Collider;
        public Body? Body;
        public WorldShape Shape;
    }

    private struct Contact
    {
        public Collider A;
        public Collider B;
        public int EpochA;
        public int EpochB;
        public bool Trigger;
        public long Step;
    }

    private readonly record struct ContactEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal);
}
