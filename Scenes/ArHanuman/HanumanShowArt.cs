using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Scenes;

/// <summary>The effects of Hanuman's show, in page units: the dust and grit of a landing, and the golden sparkle of his boast.</summary>
internal static class HanumanShowArt
{
    /// <summary>A ring of dust thrown out along the page and grit kicked up where he lands; it removes itself.</summary>
    public static GameObject LandingDust(Scene scene, Transform page)
    {
        var template = scene.CreateTemplate("LandingDust");
        var dust = scene.CreateObject("Dust", template.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        dust.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.3f,
            EmissionRate = 60f,
            Burst = 70,
            Lifetime = 1.5f,
            Speed = 0.9f,
            Size = 0.22f,
            EndSize = 0.6f,
            ShapeRadius = 0.15f,
            Gravity = new Vector3(0f, 0.1f, 0f),
            Additive = false,
            StartColor = new Color(0.8f, 0.66f, 0.48f, 0.9f),
            EndColor = new Color(0.74f, 0.62f, 0.48f, 0f),
        });
        var grit = scene.CreateObject("Grit", template.Transform);
        grit.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        grit.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.15f,
            EmissionRate = 0f,
            Burst = 30,
            Lifetime = 0.7f,
            Speed = 0.9f,
            Size = 0.035f,
            EndSize = 0.025f,
            Gravity = new Vector3(0f, -3f, 0f),
            Additive = false,
            StartColor = new Color(0.45f, 0.33f, 0.22f, 1f),
            EndColor = new Color(0.45f, 0.33f, 0.22f, 0f),
        });
        scene.CreateObject("Sparks", template.Transform).AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.1f,
            EmissionRate = 0f,
            Burst = 16,
            Lifetime = 0.45f,
            Speed = 1.1f,
            Size = 0.04f,
            Gravity = new Vector3(0f, -2f, 0f),
            StartColor = new Color(1f, 0.85f, 0.4f, 1f),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
        });
        template.AddComponent<PageAttached>().page = page;
        template.AddComponent<AutoDestroyEffect>().MaxLifetime = 3f;
        return template;
    }

    /// <summary>
    /// Golden motes rising around him, a soft glow, and his divine form: a giant golden image of him in his rest pose
    /// (<paramref name="restPose"/>, in his own units) that bursts into drifting shards. It removes itself when they have gone.
    /// </summary>
    public static GameObject Sparkle(Scene scene, Transform page, Mesh restPose, float size)
    {
        var template = scene.CreateTemplate("Sparkle");
        var form = scene.CreateObject("DivineForm", template.Transform);
        form.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        form.Transform.LocalScale = new Vector3(size);
        form.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var image = form.AddComponent<SkinnedMeshRenderer>();
        image.SharedMesh = restPose;
        image.Material = new Material(new Color(1f, 0.8f, 0.3f, 0.7f)) { Unlit = true };
        form.AddComponent<TriangleExplosion>();
        template.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 1.2f,
            EmissionRate = 80f,
            Burst = 40,
            Lifetime = 1.4f,
            Speed = 0.25f,
            Size = 0.1f,
            EndSize = 0.02f,
            ShapeRadius = 0.5f,
            Gravity = new Vector3(0f, 0.7f, 0f),
            StartColor = new Color(1f, 0.9f, 0.45f, 1f),
            EndColor = new Color(1f, 0.6f, 0.2f, 0f),
        }).Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        scene.CreateObject("Glow", template.Transform).AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.6f,
            EmissionRate = 6f,
            Burst = 2,
            Lifetime = 0.9f,
            Speed = 0.02f,
            Size = 1.1f,
            EndSize = 1.6f,
            StartColor = new Color(1f, 0.85f, 0.4f, 0.5f),
            EndColor = new Color(1f, 0.6f, 0.2f, 0f),
        }).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        template.AddComponent<PageAttached>().page = page;
        // The shards expire by themselves within ten seconds; the copy goes once they have.
        var end = template.AddComponent<AutoDestroyEffect>();
        end.MinLifetime = end.MaxLifetime = 10.5f;
        return template;
    }
}
