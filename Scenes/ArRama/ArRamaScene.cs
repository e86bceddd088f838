using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Fragmentation;
using EpicPages.Engine.Rendering;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;
using static EpicPages.Scenes.Art.ModelParts;
using ArtPalette = EpicPages.Scenes.Art.Palette;

namespace EpicPages.Scenes;

/// <summary>
/// Rama's show on his page: a pane of glass before a painting of Lanka bursts, Rama raises his bow, speaks, looses
/// a divine arrow that strikes a clay target above him, cheers, and everything is set back for the next round,
/// for as long as the page is in view.
/// </summary>
public static class ArRamaScene
{
    public const string Name = "AR_Rama";

    /// <summary>The name the player knows it by: on the start panel and printed on the page.</summary>
    public const string Title = "Rama's Show";

    /// <summary>Scene units per page unit: the arrow effect stands 50 units above Rama, just over his crown.</summary>
    public const float Scale = 30f;

    /// <summary>Waits before each step of a cycle: burst, raise the bow, draw and speak, loose, the arrow strikes, cheer, reset.</summary>
    public static readonly float[] StepTime = [1.5f, 1.6f, 1.4f, 2.6f, 0.25f, 1.6f, 5f];

    private static readonly Vector3 RamaOnPage = new(-0.52f, 0f, -0.3f);
    private const float RamaSize = 0.62f;
    private const float RamaTurn = 100f;

    /// <summary>The painting and its pane stand at the right, turned a little towards Rama and the viewer.</summary>
    private static readonly Vector3 GalleryOnPage = new(0.42f, 0f, 0.35f);
    private const float GalleryTurn = -28f;
    private static readonly Vector2 PictureSize = new(1.05f, 0.8f);
    private static readonly Vector2 GlassSize = new(1.0f, 0.76f);

    private const float MusicVolume = 0.25f;

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene);
        var stage = BuildStage(scene, ui.Transform);
        var page = stage.Target.GameObject.AddComponent<Trackable>();
        ShowHud.Build(scene, ui.Transform, stage, page, Title);
        SoundKit.MuteButton(ui.Transform, SoundKit.Build(scene, MusicVolume));

        var rama = CharacterFactory.Build(CharacterKind.Rama, scene, stage.Content);
        rama.Transform.LocalPosition = RamaOnPage;
        rama.Transform.LocalScale = new Vector3(RamaSize);
        rama.Transform.LocalEulerAngles = new Vector3(0f, RamaTurn, 0f);
        rama.GetComponent<CharacterRig>()!.PerformOnPlay = true;
        ContactShadow.Under(rama);
        var voice = scene.CreateObject("Voice", rama.Transform).AddComponent<AudioSource>();
        voice.Clip = ShowSounds.RamaVoice;

        var glass = BuildGlass(scene, stage.Content);
        var show = scene.CreateObject("RamaShow").AddComponent<RamaControl>();
        show.character = rama.GetComponent<Animator>()!;
        show.glassEffect = glass;
        show.arrowEffect = RamaShowArt.ArrowEffect(scene, stage.Content, Scale);
        show.voice = voice;
        show.stepTime = (float[])StepTime.Clone();
        show.trackable = page;
        // The page decides; starting "not ready" lets the show begin on the very first frame the page is seen.
        show.ready = false;
    }

    private static ArStage BuildStage(Scene scene, Transform ui)
    {
        var stage = ArStage.Build(scene, ui, PageKind.Rama, scale: Scale, title: Title);
        // Low enough to see the arrow strike above Rama, with the whole page still in view.
        stage.Rig.Target = new Vector3(0f, 0.5f, 0.1f) * Scale;
        stage.Rig.Distance = 3.85f * Scale;
        stage.Rig.Pitch = 38f;
        stage.Rig.MinPitch = 28f;
        return stage;
    }

    /// <summary>The painted backdrop with the pane "Glass" standing before it, the effect that breaks it and the explosion that drives it.</summary>
    private static Explosion BuildGlass(Scene scene, Transform content)
    {
        var gallery = scene.CreateObject("Gallery", content).Transform;
        gallery.LocalPosition = GalleryOnPage;
        gallery.LocalEulerAngles = new Vector3(0f, GalleryTurn, 0f);
        var background = RamaShowArt.Backdrop(gallery, Vector3.Zero, PictureSize);
        var glass = scene.CreateObject("Glass", gallery);
        glass.Tag = MeshFragmentor.FragmentorTag;
        glass.Transform.LocalPosition = new Vector3(0f, PictureSize.Y / 2f + 0.08f, -0.09f);
        var pane = glass.AddComponent<MeshRenderer>();
        pane.Mesh = RamaShowArt.GlassMesh(GlassSize);
        pane.Material = new Material(Color.White, RamaShowArt.GlassTexture());
        glass.AddComponent<AudioSource>().Clip = ShowSounds.GlassShatter;
        // Wooden feet that hold the pane upright; they stay when the pane breaks.
        foreach (var x in new[] { -1f, 1f })
            Block(background.Transform, "GlassFoot", ArtPalette.Wood, new Vector3(x * (GlassSize.X / 2f - 0.06f), 0.05f, -0.09f), new Vector3(0.1f, 0.06f, 0.12f));

        var fragmentor = scene.CreateObject("Fragmentor", content).AddComponent<MeshFragmentor>();
        fragmentor.Transform.Position = glass.Transform.Position;
        fragmentor.TrianglesPerFragment = 1;
        // A burst the eye cannot miss: the shards fly out fast, mostly towards the viewer, spinning so they glint.
        fragmentor.BurstSpeed = 2f;
        fragmentor.Push = 1.5f;
        fragmentor.MaxSpin = 2.5f;
        fragmentor.Fall = 2.6f;
        fragmentor.MinLifetime = 1.4f;
        fragmentor.MaxLifetime = 2.6f;

        var explosion = scene.CreateObject("GlassEffect", content).AddComponent<Explosion>();
        explosion.GameObject.AddComponent<AudioSource>().Clip = ShowSounds.GlassCharge;
        explosion.radius = 1f;
        explosion.force = 1f;
        explosion.background = background;
        explosion.plane = glass.Transform;
        explosion.explosionEffect = RamaShowArt.ShatterBurst(scene, content, Scale);
        return explosion;
    }
}
