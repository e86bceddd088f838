using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis. The main camera is tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 500f;
    public Color Background = new(0.12f, 0.12f, 0.14f);

    /// <summary>
    /// Distance fog: from <see cref="FogStart"/> to <see cref="FogEnd"/> (scene units from the camera) surfaces fade
    /// into <see cref="Background"/>, so far things come out of the haze instead of popping in. Off while FogEnd is 0.
    /// </summary>
    public float FogStart;
    public float FogEnd;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => World.ScreenSize.X / World.ScreenSize.Y;

    /// <summary>
    /// A world point in viewport coordinates: x and y in 0..1 across the screen (y upwards), z the distance
    /// in front of the camera.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        var x = local.X / (local.Z * tan * Aspect);
        var y = local.Y / (local.Z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    /// <summary>A world point in screen pixels (y down, as on screen), with the distance in front as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * World.ScreenSize.X, (1f - v.Y) * World.ScreenSize.Y, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var nx = pixel.X / World.ScreenSize.X * 2f - 1f;
        var ny = 1f - pixel.Y / World.ScreenSize.Y * 2f;
        var local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }
}
