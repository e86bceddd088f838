using System.Numerics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Scene3D;

/// <summary>A particle as a quad turned to the camera, in its size and colour, for Raylib's batch between <c>Begin(Quads)</c> and <c>End</c>.</summary>
internal static class ParticleQuad
{
    /// <summary>
    /// Draws each batch's particles through Raylib's batch with <paramref name="texture"/>, added or blended over what
    /// is behind as the batch says, seen by a camera whose right and up are given.
    /// </summary>
    public static void Draw(IReadOnlyList<Particle> particles, IReadOnlyList<ParticleBatch> batches, Vector3 right, Vector3 up, uint texture)
    {
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            Raylib.BeginBlendMode(batch.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = batch.Start; k < batch.Start + batch.Count; k++) Add(particles[k], right, up);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>Adds the quad of <paramref name="particle"/>, seen by a camera whose right and up are <paramref name="right"/> and <paramref name="up"/>.</summary>
    public static void Add(in Particle particle, Vector3 right, Vector3 up)
    {
        var r = right * (particle.Size * 0.5f);
        var u = up * (particle.Size * 0.5f);
        var c = particle.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(particle.Position - r - u, 0f, 1f);
        Corner(particle.Position + r - u, 1f, 1f);
        Corner(particle.Position + r + u, 1f, 0f);
        Corner(particle.Position - r + u, 0f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
