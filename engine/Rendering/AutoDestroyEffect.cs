using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>
/// Removes an effect copy once it has played out: when none of the particle systems on its object and below
/// is alive any more (but not before <see cref="MinLifetime"/>), or at the latest after <see cref="MaxLifetime"/>
/// seconds of scaled time. The copy is recycled, so the next copy of its template reuses it.
/// </summary>
public sealed class AutoDestroyEffect : Component
{
    /// <summary>Seconds after which the effect goes whatever its systems do (a looping one never ends by itself).</summary>
    public float MaxLifetime = 10f;

    /// <summary>Seconds the effect stays at least, for parts that outlive its particles (shards that expire on their own).</summary>
    public float MinLifetime;

    private readonly List<ParticleSystem> _systems = new();
    private float _age;
    private bool _done;

    /// <summary>A prewarmed copy lists its systems ahead, so its list has room when it starts in play.</summary>
    protected internal override void Prepare() => Start();

    protected internal override void Start() => GameObject.GetComponentsInChildren(_systems, includeInactive: true);

    protected internal override void Update()
    {
        if (_done) return;
        _age += Time.DeltaTime;
        if (_age < MinLifetime || (_age < MaxLifetime && AnyAlive())) return;
        _done = true;
        World.Pool.Recycle(GameObject);
    }

    private bool AnyAlive()
    {
        foreach (var system in _systems)
            if (!system.IsDestroyed && system.IsAlive) return true;
        return false;
    }
}
