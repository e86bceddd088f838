using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Scenes.Art;
using EpicPages.Scripts.Shooting;
using static EpicPages.Scenes.Art.ModelParts;
using ArtPalette = EpicPages.Scenes.Art.Palette;

namespace EpicPages.Scenes;

/// <summary>The archery game's 3D templates: the demon-head enemy, the flying arrow and the burst that marks a spawn.</summary>
internal static class ArcheryArt
{
    /// <summary>The enemy: a demon head about 0.38 units across with <see cref="Target"/>, turning slowly to face the camera.</summary>
    public static GameObject Enemy(Scene scene)
    {
        var template = scene.CreateTemplate("Enemy");
        // Faces the viewer from the start; the enemy then keeps turning towards the camera.
        template.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        template.Transform.LocalScale = new Vector3(0.48f);
        DemonHead.BuildOn(template);
        var target = template.AddComponent<Target>();
        target.effect = DemonHead.EffectsOf(template);
        target.lookspeed = 0.12f;
        var defeat = template.AddComponent<DefeatShow>();
        defeat.burst = DefeatBurst(scene);
        target.onDie.Add(defeat.Show);
        return template;
    }

    /// <summary>An arrow about 0.45 units long pointing along +z: a wooden shaft, a steel head and red fletching.</summary>
    public static GameObject Arrow(Scene scene)
    {
        var template = scene.CreateTemplate("Arrow");
        Rod(template.Transform, "Shaft", ArtPalette.Wood, new Vector3(0f, 0f, -0.26f), new Vector3(0f, 0f, 0.16f), 0.014f);
        Spike(template.Transform, "Head", ArtPalette.Ivory, new Vector3(0f, 0f, 0.15f), new Vector3(0.035f, 0.07f, 0.035f), new Vector3(90f, 0f, 0f));
        Block(template.Transform, "Fletch", ArtPalette.Red, new Vector3(0f, 0f, -0.21f), new Vector3(0.004f, 0.04f, 0.08f));
        Block(template.Transform, "Fletch", ArtPalette.Red, new Vector3(0f, 0f, -0.21f), new Vector3(0.04f, 0.004f, 0.08f));
        var move = template.AddComponent<ArrowMove>();
        move.speed = 6f;
        move.lookspeed = 1f;
        return template;
    }

    /// <summary>A white flash and a ring of gold sparks where a demon is struck down; it removes itself when it has faded.</summary>
    public static GameObject DefeatBurst(Scene scene)
    {
        var template = scene.CreateTemplate("DefeatBurst");
        template.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.15f,
            EmissionRate = 0f,
            Burst = 14,
            Lifetime = 0.35f,
            Speed = 0.25f,
            Size = 0.22f,
            EndSize = 0.45f,
            ShapeRadius = 0.05f,
            StartColor = new Color(1f, 1f, 0.9f, 0.9f),
            EndColor = new Color(1f, 0.9f, 0.5f, 0f),
        });
        scene.CreateObject("Sparks", template.Transform).AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.2f,
            EmissionRate = 0f,
            Burst = 30,
            Lifetime = 0.7f,
            Speed = 1.3f,
            Size = 0.05f,
            Gravity = new Vector3(0f, -1.5f, 0f),
            StartColor = new Color(1f, 0.9f, 0.4f, 1f),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
        });
        template.AddComponent<AutoDestroyEffect>().MaxLifetime = 2f;
        return template;
    }

    /// <summary>A puff of violet smoke and gold sparks where an enemy appears; it removes itself when it has faded.</summary>
    public static GameObject SpawnBurst(Scene scene)
    {
        var template = scene.CreateTemplate("SpawnBurst");
        template.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.5f,
            EmissionRate = 16f,
            Burst = 22,
            Lifetime = 0.8f,
            Speed = 0.35f,
            Size = 0.12f,
            EndSize = 0.3f,
            ShapeRadius = 0.08f,
            Gravity = new Vector3(0f, 0.25f, 0f),
            StartColor = new Color(0.55f, 0.2f, 0.8f, 0.75f),
            EndColor = new Color(0.25f, 0.05f, 0.35f, 0f),
        });
        scene.CreateObject("Sparks", template.Transform).AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.2f,
            EmissionRate = 0f,
            Burst = 18,
            Lifetime = 0.6f,
            Speed = 0.9f,
            Size = 0.045f,
            Gravity = new Vector3(0f, -1.2f, 0f),
            StartColor = new Color(1f, 0.85f, 0.35f, 1f),
            EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        });

        template.AddComponent<AutoDestroyEffect>().MaxLifetime = 3f;
        return template;
    }
}
