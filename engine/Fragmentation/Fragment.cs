using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Fragmentation;

/// <summary>
/// One flying piece of a broken object: it flies off, spins, falls, fades out over the end of its life and
/// then hides itself until its <see cref="MeshFragmentor"/> launches it again. Its material is its own, so each
/// piece fades on its own.
/// </summary>
public sealed class Fragment : Component
{
    public Vector3 Velocity;

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 Spin;

    public Vector3 Gravity;

    /// <summary>Seconds from the break to the end of the fade.</summary>
    public float Lifetime = 2.5f;

    /// <summary>The share of the life at the end spent fading out.</summary>
    public float FadeShare = 0.4f;

    public Material? Material;

    private float _age;
    private float _startAlpha = -1f;

    /// <summary>Starts a new flight from a fresh age, fading from the material's colour as it is now.</summary>
    public void Restart()
    {
        _age = 0f;
        _startAlpha = -1f;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_startAlpha < 0f) _startAlpha = Material?.Color.A ?? 1f;
        _age += dt;
        Velocity += Gravity * dt;
        Transform.Position += Velocity * dt;
        var speed = Spin.Length();
        if (speed > 1e-5f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Spin / speed, speed * dt) * Transform.Rotation;

        var fadeFrom = Lifetime * (1f - FadeShare);
        if (Material != null && _age > fadeFrom)
            Material.Color = Material.Color.WithAlpha(_startAlpha * MathUtil.Clamp01(1f - (_age - fadeFrom) / MathF.Max(1e-3f, Lifetime - fadeFrom)));
        if (_age >= Lifetime) GameObject.SetActive(false);
    }
}
