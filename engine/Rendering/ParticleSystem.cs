using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>
/// Emits short-lived particles from its object's position in cycles of <see cref="CycleLength"/> seconds.
/// A looping system starts a new cycle when one ends; switching <see cref="Looping"/> off lets the current
/// cycle finish, then emission stops and the live particles fade out.
/// </summary>
public sealed class ParticleSystem : Component
{
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float CycleLength = 1f;
    public float EmissionRate = 20f;

    /// <summary>Particles emitted at once when a cycle starts, for puffs and bursts.</summary>
    public int Burst;
    public float Lifetime = 1f;
    public float Speed = 1f;
    public float Size = 0.1f;
    public float EndSize = 0f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector3 Gravity;

    /// <summary>Particles start within this radius of the object.</summary>
    public float ShapeRadius;

    /// <summary>Drawn additively, for glows and sparks.</summary>
    public bool Additive = true;

    private readonly List<Particle> _particles = new();
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstDue;

    public IReadOnlyList<Particle> Particles => _particles;
    public bool IsEmitting { get; private set; }

    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool IsAlive => IsEmitting || _particles.Count > 0;

    /// <summary>No system holds room for more live particles than this up front, whatever its settings.</summary>
    private const int MaxReserved = 4096;

    /// <summary>A system that first wakes in play, as a burst switched on late, finds its room already made.</summary>
    protected internal override void Prepare() => Reserve();

    protected internal override void Awake()
    {
        Reserve();
        if (PlayOnAwake) Play();
    }

    /// <summary>Room for the most particles the settings can have alive at once, so emitting never grows the list.</summary>
    private void Reserve() => _particles.EnsureCapacity(PeakCount());

    /// <summary>The most particles alive at once: a cycle's burst and emission, times the cycles a particle outlives.</summary>
    private int PeakCount()
    {
        if (CycleLength <= 0f || !float.IsFinite(CycleLength) || !float.IsFinite(Lifetime) || !float.IsFinite(EmissionRate)) return 0;
        var perCycle = Math.Max(0, Burst) + MathF.Ceiling(Math.Max(0f, EmissionRate) * CycleLength) + 1f;
        var cycles = Looping ? MathF.Ceiling(Math.Max(0f, Lifetime) / CycleLength) + 1f : 1f;
        return (int)MathF.Min(MaxReserved, perCycle * cycles);
    }

    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _burstDue = true;
    }

    /// <summary>Stops emitting at once; live particles fade out.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _particles.Clear();

    protected internal override void OnCloned() => _particles.Clear();

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Age(dt);
        if (!IsEmitting) return;
        if (_burstDue)
        {
            _burstDue = false;
            for (var i = 0; i < Burst; i++) Emit();
        }
        _cycleTime += dt;
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Emit();
        }
        if (_cycleTime >= CycleLength)
        {
            if (Looping)
            {
                _cycleTime -= CycleLength;
                _burstDue = true;
            }
            else IsEmitting = false;
        }
    }

    private void Age(float dt)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = MathUtil.Lerp(Size, EndSize, t);
            _particles[i] = p;
        }
    }

    private void Emit()
    {
        var direction = RandomDirection();
        var offset = ShapeRadius > 0f ? RandomDirection() * (ShapeRadius * Random.Value) : Vector3.Zero;
        _particles.Add(new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * Speed,
            Lifetime = Lifetime,
            Size = Size,
            Color = StartColor,
        });
    }

    private Vector3 RandomDirection()
    {
        var z = Random.Range(-1f, 1f);
        var angle = Random.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
