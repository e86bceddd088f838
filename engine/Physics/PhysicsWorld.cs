using System.Numerics;
using System.Runtime.InteropServices;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>
/// The rigid-body simulation, stepped on the fixed physics step. Each step moves every body (gravity, forces,
/// velocity, pending moves) in small sub-steps so fast bodies cannot pass through thin boxes, pushes it out of
/// the static and kinematic colliders it overlaps by the smallest move, lets overlapping moving bodies push each
/// other apart (a separating velocity, and a spin where the push is off centre), and then reports contacts that
/// began and trigger volumes entered and left. Colliders meet only when their layers do (<see cref="Layers.Collide"/>).
/// Colliders under a UI root are hit areas for taps and take no part.
/// Nothing is allocated per step once the scene's colliders have been seen.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float ContactOffset = 0.01f;

    private const int MaxSubsteps = 32;

    /// <summary>The touching and overlapping pairs each set holds before it grows.</summary>
    private const int ContactRoom = 256;

    /// <summary>Overlapping moving bodies part at this many times their overlap per second.</summary>
    private const float PartingRate = 1.2f;

    private readonly WorldCore _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Rigidbody> _bodies = new();

    // Indices into the entries, rebuilt each step: each body's first collider and the next one of the same body,
    // and the solid colliders a moving body is pushed out of; and which entries are solid colliders of moving bodies.
    private readonly List<int> _firstEntry = new();
    private readonly List<int> _nextEntry = new();
    private readonly List<int> _solid = new();
    private readonly List<bool> _moving = new(256);
    private readonly List<PhysicsEvent> _events = new(64);
    private readonly Collision _collision = new();

    // The pairs of colliders near enough to meet, found once a step by a sweep rather than by trying every pair.
    // Parting moves nothing, so the pairs found after the moves serve both parting and contacts.
    private readonly BoundsSweep _sweep = new();
    // Room up front for a burst of shards and what they meet, and for the contacts of play, so play does not grow them.
    private readonly List<WorldShape> _shapes = new(256);
    private readonly List<long> _pairs = new(4096);
    private HashSet<(Collider, Collider)> _touching = new(ContactRoom);
    private HashSet<(Collider, Collider)> _touchingBefore = new(ContactRoom);
    private HashSet<(Collider, Collider)> _inside = new(ContactRoom);
    private HashSet<(Collider, Collider)> _insideBefore = new(ContactRoom);
    private Scene? _scene;

    internal PhysicsWorld(WorldCore world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Step(float step)
    {
        if (_world.Scene != _scene) Reset(_world.Scene);
        Gather();
        for (var i = 0; i < _bodies.Count; i++) Simulate(_bodies[i], step);
        FindNearPairs();
        PartOverlappingBodies();
        FindContacts();
        Dispatch();
    }

    /// <summary>The nearest collider a ray meets within <paramref name="maxDistance"/>; colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < MathUtil.ZeroVectorEpsilon || maxDistance <= 0f) return false;
        direction = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        var components = _world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider collider || !TakesPart(collider, out _)) continue;
            if (collider.IsTrigger && !hitTriggers) continue;
            if (!collider.GetWorldShape().Raycast(origin, direction, best, out var distance, out var normal)) continue;
            best = distance;
            hit = new RaycastHit(collider, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }

    private void Reset(Scene scene)
    {
        _scene = scene;
        _touchingBefore.Clear();
        _insideBefore.Clear();
    }

    private void Gather()
    {
        _entries.Clear();
        _bodies.Clear();
        var components = _world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody body when IsLive(body):
                    _bodies.Add(body);
                    break;
                case Collider collider when TakesPart(collider, out var body):
                    _entries.Add(new Entry(collider, body, collider.GetWorldShape()));
                    break;
            }
        }
        Index();
    }

    private void Index()
    {
        _firstEntry.Clear();
        _nextEntry.Clear();
        _solid.Clear();
        _moving.Clear();
        for (var b = 0; b < _bodies.Count; b++)
        {
            _bodies[b].StepIndex = b;
            _firstEntry.Add(-1);
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            _nextEntry.Add(-1);
            var e = _entries[i];
            var moving = !e.Collider.IsTrigger && IsMoving(e.Body);
            _moving.Add(moving);
            if (!e.Collider.IsTrigger && !moving) _solid.Add(i);
        }
        // Linked from the last, so each body's colliders are walked in the order they were gathered.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var b = IndexOf(_entries[i].Body);
            if (b < 0) continue;
            _nextEntry[i] = _firstEntry[b];
            _firstEntry[b] = i;
        }
    }

    /// <summary>The body's place in this step's list, or -1 when it takes no part in it.</summary>
    private int IndexOf(Rigidbody? body)
    {
        if (body == null) return -1;
        var b = body.StepIndex;
        return b >= 0 && b < _bodies.Count && _bodies[b] == body ? b : -1;
    }

    private int FirstEntryOf(Rigidbody body)
    {
        var b = IndexOf(body);
        return b < 0 ? -1 : _firstEntry[b];
    }

    private static bool IsLive(Component c) => c.IsActiveAndEnabled;

    /// <summary>True for a live, enabled collider that is not a UI hit area; also finds the body it moves with.</summary>
    private static bool TakesPart(Collider collider, out Rigidbody? body)
    {
        body = null;
        if (!collider.IsActiveAndEnabled || collider.GameObject.Layer == Layers.UI) return false;
        for (var t = collider.Transform; t != null && body == null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsDestroyed: false } rb) { body = rb; break; }
        }
        return true;
    }

    private void Simulate(Rigidbody body, float step)
    {
        var change = body.TakeStepStart(step, Gravity, out var basePosition);
        var start = body.Transform.Position;
        if (body.IsKinematic)
        {
            if (basePosition != start) MoveBody(body, start, basePosition);
            return;
        }

        var free = body.FreeAxes;
        var velocity = (body.Velocity + change) * free;
        var velocityStep = velocity * step;
        var displacement = basePosition - start + velocityStep;
        var substeps = SubstepsFor(body, displacement);
        var correction = Vector3.Zero;

        for (var s = 1; s <= substeps; s++)
        {
            var offset = displacement * (s / (float)substeps) + correction;
            for (var i = FirstEntryOf(body); i >= 0; i = _nextEntry[i])
            {
                var own = _entries[i];
                if (own.Collider.IsTrigger) continue;
                var shape = own.Shape.Translated(offset);
                for (var k = 0; k < _solid.Count; k++)
                {
                    var other = _entries[_solid[k]];
                    if (!Meet(own, other) || !shape.BoundsNear(other.Shape, 0f)) continue;
                    var separation = shape.Separation(other.Shape, out var normal);
                    if (separation >= 0f) continue;
                    var push = -separation * normal * free;
                    correction += push;
                    offset += push;
                    shape = shape.Translated(push);
                    var into = Vector3.Dot(velocity, normal);
                    if (into < 0f) velocity -= into * normal * free;
                }
            }
        }

        body.Velocity = velocity;
        Turn(body, step);
        // Built from the base so that an axis nothing pushed ends exactly where it was sent.
        var end = basePosition + velocityStep + correction;
        if (end != start) MoveBody(body, start, end);
    }

    private static bool IsMoving(Rigidbody? body) => body is { IsKinematic: false };

    private static bool Meet(in Entry a, in Entry b) => Layers.Collide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);

    private static void Turn(Rigidbody body, float step)
    {
        if (body.RotationFrozen) return;
        body.AngularVelocity *= MathF.Pow(MathUtil.Clamp01(1f - body.AngularDrag), step);
        var speed = body.AngularVelocity.Length();
        if (speed < 1e-5f) return;
        var turn = Quaternion.CreateFromAxisAngle(body.AngularVelocity / speed, speed * step);
        body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
    }

    /// <summary>
    /// Each pair of moving bodies that overlaps gets an equal and opposite push along the way out that makes them
    /// part at a speed in step with the overlap; a push that misses a body's centre also sets it spinning.
    /// </summary>
    private void PartOverlappingBodies()
    {
        // Read in place: a pair test must not copy two entries, as a cloud of shards makes thousands of pairs.
        var entries = CollectionsMarshal.AsSpan(_entries);
        var moving = CollectionsMarshal.AsSpan(_moving);
        foreach (var pair in _pairs)
        {
            var i = BoundsSweep.First(pair);
            var j = BoundsSweep.Second(pair);
            if (!moving[i] || !moving[j]) continue;
            ref readonly var a = ref entries[i];
            ref readonly var b = ref entries[j];
            // The pairs were found with the contact margin; parting wants bounds that meet.
            if (b.Body == a.Body || !Meet(a, b) || !a.Shape.BoundsNear(b.Shape, 0f)) continue;
            var separation = a.Shape.Separation(b.Shape, out var normal);
            if (separation >= 0f) continue;
            Part(a, b, -separation, normal);
        }
    }

    private static void Part(in Entry a, in Entry b, float depth, Vector3 normal)
    {
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        var inverseA = bodyA.Mass > 0f ? 1f / bodyA.Mass : 0f;
        var inverseB = bodyB.Mass > 0f ? 1f / bodyB.Mass : 0f;
        if (inverseA + inverseB <= 0f) return;
        var wanted = depth * PartingRate;
        var closing = Vector3.Dot(bodyA.Velocity - bodyB.Velocity, normal);
        if (closing >= wanted) return;
        var impulse = (wanted - closing) / (inverseA + inverseB) * normal;
        bodyA.Velocity += impulse * inverseA * bodyA.FreeAxes;
        bodyB.Velocity -= impulse * inverseB * bodyB.FreeAxes;

        var contact = (Vector3.Max(a.Shape.Min, b.Shape.Min) + Vector3.Min(a.Shape.Max, b.Shape.Max)) * 0.5f;
        Spin(bodyA, a.Shape, contact, impulse * inverseA);
        Spin(bodyB, b.Shape, contact, -impulse * inverseB);
    }

    /// <summary>The spin of a push <paramref name="velocityChange"/> at <paramref name="contact"/>, as for a solid box of the shape's size.</summary>
    private static void Spin(Rigidbody body, in WorldShape shape, Vector3 contact, Vector3 velocityChange)
    {
        if (body.RotationFrozen) return;
        var size = shape.Max - shape.Min;
        var reach = size.LengthSquared() / 12f;
        if (reach < 1e-8f) return;
        var arm = contact - shape.Center;
        body.AngularVelocity += Vector3.Cross(arm, velocityChange) / reach;
    }

    private void MoveBody(Rigidbody body, Vector3 from, Vector3 to)
    {
        body.Transform.Position = to;
        var offset = to - from;
        for (var i = FirstEntryOf(body); i >= 0; i = _nextEntry[i])
            _entries[i] = _entries[i] with { Shape = _entries[i].Shape.Translated(offset) };
    }

    private int SubstepsFor(Rigidbody body, Vector3 displacement)
    {
        var size = float.MaxValue;
        for (var i = FirstEntryOf(body); i >= 0; i = _nextEntry[i])
        {
            var e = _entries[i];
            var half = (e.Shape.Max - e.Shape.Min) * 0.5f;
            size = MathF.Min(size, e.Shape.IsCapsule ? e.Shape.Radius : MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
        if (size == float.MaxValue) return 1;
        var maxMove = MathF.Max(0.005f, size * 0.5f);
        return Math.Clamp((int)MathF.Ceiling(displacement.Length() / maxMove), 1, MaxSubsteps);
    }

    /// <summary>The pairs of colliders whose bounds come within the contact margin, as the moves of this step left them.</summary>
    private void FindNearPairs()
    {
        _shapes.Clear();
        for (var i = 0; i < _entries.Count; i++) _shapes.Add(_entries[i].Shape);
        _sweep.FindNear(CollectionsMarshal.AsSpan(_shapes), ContactOffset, _pairs);
    }

    private void FindContacts()
    {
        _touching.Clear();
        _inside.Clear();
        var entries = CollectionsMarshal.AsSpan(_entries);
        // Each pair is looked at once, from a collider with a body: the first of the two if both have one.
        var count = 0;
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        foreach (var pair in pairs)
        {
            var i = BoundsSweep.First(pair);
            var j = BoundsSweep.Second(pair);
            if (entries[i].Body == entries[j].Body) continue;
            pairs[count++] = entries[i].Body != null ? pair : (long)j << 32 | (uint)i;
        }
        pairs = pairs[..count];
        pairs.Sort();
        foreach (var pair in pairs)
        {
            ref readonly var a = ref entries[BoundsSweep.First(pair)];
            ref readonly var b = ref entries[BoundsSweep.Second(pair)];
            if (!Meet(a, b)) continue;
            var separation = a.Shape.Separation(b.Shape, out _);
            var key = (a.Collider, b.Collider);
            if (a.Collider.IsTrigger || b.Collider.IsTrigger)
            {
                if (separation < 0f && _inside.Add(key) && !_insideBefore.Contains(key))
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a.Collider, b.Collider));
            }
            else if (separation < ContactOffset && _touching.Add(key) && !_touchingBefore.Contains(key))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a.Collider, b.Collider));
            }
        }
        foreach (var key in _insideBefore)
            if (!_inside.Contains(key)) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, key.Item1, key.Item2));
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        (_inside, _insideBefore) = (_insideBefore, _inside);
    }

    private void Dispatch()
    {
        // Handlers run after the whole step: they see its result and may change the scene freely.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.Kind, e.A, e.B);
            Notify(e.Kind, e.B, e.A);
        }
        _events.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    private void Notify(PhysicsEventKind kind, Collider self, Collider other)
    {
        var owner = self.GameObject;
        Send(kind, owner, other);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != owner) Send(kind, body.GameObject, other);
    }

    private void Send(PhysicsEventKind kind, GameObject receiver, Collider other)
    {
        if (receiver.IsDestroyed || !receiver.ActiveInHierarchy) return;
        var handlers = _world.Handlers;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter when c is ICollisionHandler h: h.OnCollisionEnter(CollisionWith(other)); break;
                    case PhysicsEventKind.TriggerEnter when c is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit when c is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (handlers.Contains(e)) { handlers.Report(c, kind.ToString(), e); }
        }
    }

    private Collision CollisionWith(Collider other)
    {
        _collision.Collider = other;
        return _collision;
    }

    private readonly record struct Entry(Collider Collider, Rigidbody? Body, WorldShape Shape);

    private enum PhysicsEventKind { CollisionEnter, TriggerEnter, TriggerExit }

    private readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B);
}
