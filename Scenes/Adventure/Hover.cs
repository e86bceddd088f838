using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>Bobs its object up and down about where it was placed and turns it slowly, so a pickup catches the eye.</summary>
public sealed class Hover : Component
{
    public float Height = 0.03f;
    public float Rate = 1.4f;
    public float Spin = 70f;

    /// <summary>Where in the bob this object starts, so neighbours do not move in step.</summary>
    public float Phase;

    private Vector3 _rest;
    private float _time;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition = _rest + new Vector3(0f, Height * MathF.Sin((_time * Rate + Phase) * MathF.Tau), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * Spin * MathUtil.Deg2Rad);
    }
}
