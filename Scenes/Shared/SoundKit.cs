using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The sound every scene shares: <see cref="SoundControl"/> on "Sound" with its "Effect" channel and the
/// "Music", a click for every button, and the speaker button that mutes and unmutes both.
/// </summary>
public static class SoundKit
{
    private const float IconSize = 56f;
    private const float HitSize = 64f;

    /// <summary>Below the hearts of the play display, in the top right corner.</summary>
    private static readonly Vector2 ButtonOffset = new(-52f, -108f);

    /// <summary>
    /// The sound object with its two channels and the buttons' clicks; the music (the games' loop unless
    /// <paramref name="tune"/> names another) starts as the scene opens and loops unless told otherwise.
    /// </summary>
    public static SoundControl Build(Scene scene, float musicVolume, AudioClip? tune = null, bool loop = true)
    {
        var obj = scene.CreateObject("Sound");
        var sound = obj.AddComponent<SoundControl>();
        sound.effect = scene.CreateObject("Effect", obj.Transform).AddComponent<AudioSource>();
        obj.AddComponent<ButtonClicks>().Click = SoundBank.Click;
        var music = scene.CreateObject("Music", obj.Transform).AddComponent<AudioSource>();
        music.Clip = tune ?? SoundBank.MusicFrom(scene.World.Cache);
        music.Loop = loop;
        music.Volume = musicVolume;
        music.PlayOnAwake = true;
        music.Channel = AudioChannel.Music;
        sound.music = music;
        sound.texture1 = SpeakerIcons.On;
        sound.texture2 = SpeakerIcons.Muted;
        return sound;
    }

    /// <summary>The speaker button "SoundButton" under the UI root, in the top right corner below the hearts.</summary>
    public static UIButton MuteButton(Transform ui, SoundControl sound, int depth = 6)
    {
        var icon = UiKit.Element<UITexture>(ui, "SoundButton", Vector2.Zero, new Vector2(IconSize), depth);
        icon.MainTexture = sound.texture1;
        var button = icon.GameObject;
        button.AddComponent<BoxCollider>().Size = new Vector3(HitSize, HitSize, 1f);
        var click = button.AddComponent<UIButton>();
        click.OnClick.Add(() => sound.Click(button));
        UiKit.Anchor(icon, new Vector2(1f, 1f), ButtonOffset);
        return click;
    }
}
