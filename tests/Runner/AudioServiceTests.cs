/*
 * Checks the two sound managers of the game against a recording device and the audio system's own
 * list of played clips. SoundScene builds a sound manager, a voice manager and a button with an
 * icon. Each test steps once before it uses a manager through its static instance. Tests of
 * overlap and cut-off attach the device before that step, while the mute tests read the sources,
 * the icon or the played list.
 */
using EpicPages.Engine.Audio;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scripts;

namespace EpicPages.Tests.Runner;

public sealed class AudioServiceTests
{
    /// <summary>Records what reaches the sound output, and keeps what is sounding now as a real device would.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// A full history that is only added to, while Sounding also loses entries when something
        /// is stopped. Comparing the two shows what was cut off.
        /// </summary>
        public readonly List<(string Source, string Clip, bool Channel)> Started = new();
        public readonly List<(string Source, string Clip, bool Channel)> Sounding = new();

        public void Start(AudioSource source, AudioClip clip, float delay, bool channel)
        {
            Started.Add((source.Name, clip.Name, channel));
            Sounding.Add((source.Name, clip.Name, channel));
        }

        /// <summary>
        /// Removes only what plays on the source's own channel and leaves its one-shots sounding,
        /// whereas StopAll removes both. Sources are told apart by name, so the names in the scene
        /// must differ.
        /// </summary>
        public void StopChannel(AudioSource source) => Sounding.RemoveAll(v => v.Source == source.Name && v.Channel);
        public void StopAll(AudioSource source) => Sounding.RemoveAll(v => v.Source == source.Name);
        /// <summary>
        /// Clips do not run out here, so an entry leaves Sounding only through a stop call.
        /// </summary>
        public void Update() { }
    }

    /// <summary>
    /// Shared instances, because the tests compare clips by reference. The samples are silent, as
    /// only the order and the routing of sounds matter.
    /// </summary>
    private static readonly AudioClip A = new("a", new float[4410], 44100);
    private static readonly AudioClip B = new("b", new float[4410], 44100);
    private static readonly AudioClip Fx = new("fx", new float[4410], 44100);

    private static TestWorld SoundScene(bool effectMuted = false, bool musicMuted = false) => new(scene =>
    {
        var obj = scene.CreateObject("Sound");
        var sound = obj.AddComponent<SoundControl>();
        sound.effect = scene.CreateObject("Effect", obj.Transform).AddComponent<AudioSource>();
        sound.music = scene.CreateObject("Music", obj.Transform).AddComponent<AudioSource>();
        sound.effect.Mute = effectMuted;
        sound.music.Mute = musicMuted;
        sound.texture1 = new Texture("on", 1, 1, new byte[4]);
        sound.texture2 = new Texture("off", 1, 1, new byte[4]);
        var voices = scene.CreateObject("Voices").AddComponent<AudioControl>();
        voices.voice = scene.CreateObject("Voice", voices.Transform).AddComponent<AudioSource>();
        voices.effect = scene.CreateObject("VoiceEffect", voices.Transform).AddComponent<AudioSource>();
        // The icon starts as texture1 even when the scene begins muted, so the icon checks after a
        // click depend on what the click sets.
        scene.CreateObject("Button").AddComponent<UITexture>().MainTexture = sound.texture1;
    });

    [Fact]
    public void OneShotsInOneFrameOverlapAndLeaveTheChannelsClipAlone()
    {
        var t = SoundScene();
        var device = new RecordingDevice();
        t.World.Audio.Device = device;
        t.Step();

        // Both calls come without a step between them and so fall in one frame. Each must start as
        // a one-shot, with channel false, and the source's own clip must stay null.
        SoundControl.instance!.Play(A);
        SoundControl.instance.Play(B);

        Assert.Equal([("Effect", "a", false), ("Effect", "b", false)], device.Started);
        Assert.Null(SoundControl.instance.effect.Clip);
    }

    [Fact]
    public void PlayVoiceCutsOffOnlyTheVoiceBefore()
    {
        var t = SoundScene();
        var device = new RecordingDevice();
        t.World.Audio.Device = device;
        t.Step();
        var voices = AudioControl.instance!;

        voices.PlayVoice(A);
        voices.PlayEffect(Fx);
        // The second voice stops "a" on the voice source. The effect keeps sounding because it has
        // a source of its own, so three starts leave two entries sounding.
        voices.PlayVoice(B);

        Assert.Equal([("Voice", "a", true), ("VoiceEffect", "fx", true), ("Voice", "b", true)], device.Started);
        Assert.Equal([("VoiceEffect", "fx", true), ("Voice", "b", true)], device.Sounding);
        Assert.Same(B, voices.voice.Clip);
        Assert.Same(Fx, voices.effect.Clip);
        Assert.True(voices.voice.IsPlaying);
    }

    /// <summary>
    /// The second row starts with the channels unequal: effect muted, music not. The music decides,
    /// so the first click mutes both.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ClickSetsBothChannelsOppositeToTheMusicAndTwiceRestoresIt(bool effectMuted, bool musicMuted)
    {
        var t = SoundScene(effectMuted, musicMuted);
        t.Step();
        var sound = SoundControl.instance!;
        var button = t.Object("Button");
        var icon = button.GetComponent<UITexture>()!;

        sound.Click(button);
        Assert.Equal(!musicMuted, sound.effect.Mute);
        Assert.Equal(!musicMuted, sound.music.Mute);
        Assert.Same(musicMuted ? sound.texture1 : sound.texture2, icon.MainTexture);

        // The second click brings back the music's state and gives the effect channel the same
        // one. In the unequal row the effect therefore ends unmuted, not as it began.
        sound.Click(button);
        Assert.Equal(musicMuted, sound.effect.Mute);
        Assert.Equal(musicMuted, sound.music.Mute);
        Assert.Same(musicMuted ? sound.texture2 : sound.texture1, icon.MainTexture);
    }

    [Fact]
    public void MutedEffectChannelPlaysNothingAudible()
    {
        var t = SoundScene(effectMuted: true);
        t.Step();
        SoundControl.instance!.Play(A);
        // A muted source does not even enter the list of played clips, so tests that read this
        // list see only what could be heard.
        Assert.Empty(t.World.Audio.Played);
    }

    [Fact]
    public void ReloadingTheSceneRestoresTheScenesMuteStateAndManager()
    {
        var t = SoundScene();
        t.Step();
        var first = SoundControl.instance!;
        first.Click(t.Object("Button"));
        Assert.True(first.music.Mute);

        t.World.Scenes.Load("T");
        // The load needs frames to take effect. After them the static instance must point to a new
        // manager, and the mute states come from the scene again, not from the click.
        t.Step(2);
        var again = SoundControl.instance!;
        Assert.NotSame(first, again);
        Assert.False(again.music.Mute);
        Assert.False(again.effect.Mute);
    }
}

