using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes.Art;

/// <summary>
/// The archery enemy: a floating yaksha mask with bulging eyes, fangs and tusks and a jaw that opens, about
/// 0.8 units across and facing +z. The root carries a <see cref="LegacyAnimation"/> with the clips "Close Mouth"
/// and "Open Mouth" and a <see cref="DemonJaw"/>; a looping ember glow sits in the child "Glow".
/// </summary>
public static class DemonHead
{
    /// <summary>The red face; pass <see cref="Palette.ThotsakanSkin"/> or another colour for a variant.</summary>
    public static readonly Color DefaultFace = Color.FromBytes(206, 52, 40);

    /// <summary>A new demon head under <paramref name="parent"/> (or a root).</summary>
    public static GameObject Build(Scene scene, Transform? parent = null, Color? face = null)
    {
        var root = scene.CreateObject("DemonHead", parent);
        BuildOn(root, face);
        return root;
    }

    /// <summary>Dresses <paramref name="root"/> as a demon head; returns its jaw driver.</summary>
    public static DemonJaw BuildOn(GameObject root, Color? face = null)
    {
        var skin = face ?? DefaultFace;
        var dark = Color.Lerp(skin, Color.Black, 0.35f);
        var animation = root.GetComponent<LegacyAnimation>() ?? root.AddComponent<LegacyAnimation>();
        foreach (var clip in new[] { "Close Mouth", "Open Mouth" })
            if (!animation.Clips.Contains(clip)) animation.Clips.Add(clip);

        var head = Joint(root.Transform, "Face", Vector3.Zero);
        Ball(head, "Skull", skin, new Vector3(0f, 0.02f, 0f), new Vector3(0.78f, 0.7f, 0.66f));
        foreach (var x in new[] { -1f, 1f })
        {
            Ball(head, "Cheek", skin, new Vector3(x * 0.21f, -0.1f, 0.2f), new Vector3(0.3f, 0.26f, 0.26f));
            Ball(head, "Eye", Palette.EyeWhite, new Vector3(x * 0.15f, 0.09f, 0.28f), new Vector3(0.2f, 0.21f, 0.13f));
            Ball(head, "Iris", Palette.Gold, new Vector3(x * 0.15f, 0.085f, 0.335f), new Vector3(0.12f, 0.12f, 0.05f));
            Ball(head, "Pupil", Palette.Ink, new Vector3(x * 0.15f, 0.085f, 0.352f), new Vector3(0.06f, 0.07f, 0.03f));
            Shape(head, "Glint", ArtCache.SmallSphere, ArtCache.Unlit(Color.White), new Vector3(x * 0.15f + 0.025f, 0.115f, 0.36f), new Vector3(0.025f));
            Block(head, "Brow", Palette.Ink, new Vector3(x * 0.16f, 0.225f, 0.29f), new Vector3(0.24f, 0.06f, 0.07f), new Vector3(-15f, 0f, x * 22f));
            Spike(head, "Fang", Palette.Ivory, new Vector3(x * 0.085f, -0.16f, 0.31f), new Vector3(0.05f, 0.11f, 0.05f), new Vector3(180f, 0f, 0f));
            Spike(head, "EarFlare", Palette.Gold, new Vector3(x * 0.37f, 0.05f, -0.02f), new Vector3(0.12f, 0.3f, 0.16f), new Vector3(0f, 0f, x * 115f));
        }
        Ball(head, "Nose", dark, new Vector3(0f, -0.03f, 0.34f), new Vector3(0.15f, 0.11f, 0.12f));
        Ball(head, "Mouth", Palette.Mouth, new Vector3(0f, -0.17f, 0.27f), new Vector3(0.34f, 0.11f, 0.1f));
        Block(head, "Teeth", Palette.Ivory, new Vector3(0f, -0.15f, 0.315f), new Vector3(0.2f, 0.03f, 0.02f));
        Crown(head);

        var jaw = Joint(head, "Jaw", new Vector3(0f, -0.15f, 0.06f));
        Ball(jaw, "Chin", skin, new Vector3(0f, -0.08f, 0.1f), new Vector3(0.5f, 0.18f, 0.42f));
        Ball(jaw, "Tongue", Palette.Mouth, new Vector3(0f, -0.03f, 0.17f), new Vector3(0.3f, 0.06f, 0.2f));
        foreach (var x in new[] { -1f, 1f })
            Spike(jaw, "Tusk", Palette.Ivory, new Vector3(x * 0.14f, -0.05f, 0.24f), new Vector3(0.07f, 0.2f, 0.07f), new Vector3(-8f, 0f, -x * 12f));

        root.Scene.CreateObject("Glow", root.Transform).AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 24f,
            Lifetime = 0.9f,
            Speed = 0.22f,
            Size = 0.14f,
            EndSize = 0.02f,
            ShapeRadius = 0.42f,
            Gravity = new Vector3(0f, 0.5f, 0f),
            StartColor = new Color(1f, 0.6f, 0.18f, 0.85f),
            EndColor = new Color(1f, 0.2f, 0.05f, 0f),
        });

        var driver = root.GetComponent<DemonJaw>() ?? root.AddComponent<DemonJaw>();
        driver.Animation = animation;
        driver.Jaw = jaw;
        driver.Face = head;
        return driver;
    }

    /// <summary>The looping effects of a demon head, for the enemy's effect list.</summary>
    public static ParticleSystem[] EffectsOf(GameObject demon) =>
        demon.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();

    private static void Crown(Transform head)
    {
        Drum(head, "CrownBand", Palette.Gold, new Vector3(0f, 0.26f, -0.02f), new Vector3(0.72f, 0.1f, 0.62f), new Vector3(-10f, 0f, 0f));
        Ball(head, "CrownJewel", Palette.Jade, new Vector3(0f, 0.29f, 0.3f), new Vector3(0.09f, 0.1f, 0.04f));
        Spike(head, "CrownFlame", Palette.Gold, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.16f, 0.3f, 0.06f), new Vector3(-10f, 0f, 0f));
        foreach (var x in new[] { -1f, 1f })
            Spike(head, "CrownFlame", Palette.DeepGold, new Vector3(x * 0.2f, 0.3f, 0.14f), new Vector3(0.11f, 0.2f, 0.05f), new Vector3(-10f, 0f, -x * 22f));
    }
}
