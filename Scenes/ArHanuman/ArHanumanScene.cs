using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// Hanuman's show on his page: he leaps in from the far end of the desk with a cry, lands in a cloud of dust,
/// laughs in a shower of gold, and leaps again every ten seconds while the page is in view.
/// </summary>
public static class ArHanumanScene
{
    public const string Name = "AR_Hanuman";

    /// <summary>The name the player knows it by: on the start panel and printed on the page.</summary>
    public const string Title = "Hanuman's Show";

    /// <summary>
    /// Page units per unit of the stage he stands on: his 70-unit leap then starts some 3.5 page units away,
    /// well beyond the top of the page.
    /// </summary>
    private const float StageScale = 0.05f;

    /// <summary>Where he lands, in page units, and his size there.</summary>
    private static readonly Vector3 RestOnPage = new(0f, 0f, -0.72f);
    private const float MonkeySize = 0.68f;

    /// <summary>Seconds of the leap, and the top of its arc in his own units.</summary>
    private const float LeapTime = 1.5f;
    private const float LeapHeight = 1.9f;

    /// <summary>How much larger than him his golden divine form appears.</summary>
    private const float DivineSize = 1.6f;

    /// <summary>Parts smaller than this (in his units) are left out of the divine form, which keeps it to a few hundred triangles.</summary>
    private const float DivinePartSize = 0.2f;

    private const float MusicVolume = 0.25f;

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene);
        var stage = ArStage.Build(scene, ui.Transform, PageKind.Hanuman, title: Title);
        stage.Rig.Target = new Vector3(0f, 0.35f, 0.3f);
        stage.Rig.Distance = 4.1f;
        stage.Rig.Pitch = 40f;
        var page = stage.Target.GameObject.AddComponent<Trackable>();
        ShowHud.Build(scene, ui.Transform, stage, page, Title);
        SoundKit.MuteButton(ui.Transform, SoundKit.Build(scene, MusicVolume));
        BuildAudio(scene);

        var stand = scene.CreateObject("Stage", stage.Content);
        stand.Transform.LocalScale = new Vector3(StageScale);
        var monkey = CharacterFactory.Build(CharacterKind.Hanuman, scene, stand.Transform);
        monkey.Transform.LocalPosition = RestOnPage / StageScale;
        monkey.Transform.LocalScale = new Vector3(MonkeySize / StageScale);
        // Faces the viewer, the way he leaps.
        monkey.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        monkey.GetComponent<CharacterRig>()!.ResetLeaps = true;
        // On the page under him through the whole leap, though he waits for the first one far from his rest.
        var shadow = ContactShadow.Under(monkey);
        shadow.Ground = monkey.Transform.LocalPosition.Y;
        shadow.HalfAt = 1.5f;

        var leap = monkey.AddComponent<PositionTweener>();
        leap.Duration = LeapTime;
        leap.Ease = EaseKind.EaseOut;
        // Out of sight until the page is first found: he waits at the start of his leap.
        leap.From = leap.To = monkey.Transform.LocalPosition;
        var arc = monkey.AddComponent<LeapArc>();
        arc.model = monkey.Transform.Find("Model")!;
        arc.Height = LeapHeight;

        var show = monkey.AddComponent<Show_Monkey>();
        show.parent = page;
        show.effect1 = HanumanShowArt.LandingDust(scene, stage.Content);
        show.effect2 = HanumanShowArt.Sparkle(scene, stage.Content, RestPose(scene), MonkeySize * DivineSize);
        show.Sound1 = ShowSounds.HanumanCall;
        show.Sound2 = ShowSounds.Landing;
        show.Sound3 = ShowSounds.HanumanLaugh;
        show.Sound4 = ShowSounds.Sparkle;
    }

    /// <summary>Hanuman as he stands before any pose, baked from a model kept out of play.</summary>
    private static Mesh RestPose(Scene scene)
    {
        var mold = scene.CreateTemplate("HanumanMold");
        CharacterFactory.BuildOn(CharacterKind.Hanuman, mold);
        return RestPoseBaker.Bake(mold, DivinePartSize);
    }

    /// <summary>The show's <see cref="AudioControl"/> with its "Voice" and "Effect" channels.</summary>
    private static void BuildAudio(Scene scene)
    {
        var obj = scene.CreateObject("Audio");
        var audio = obj.AddComponent<AudioControl>();
        audio.voice = scene.CreateObject("Voice", obj.Transform).AddComponent<AudioSource>();
        audio.effect = scene.CreateObject("Effect", obj.Transform).AddComponent<AudioSource>();
    }
}
