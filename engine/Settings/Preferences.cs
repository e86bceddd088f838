namespace EpicPages.Engine.Settings;

/// <summary>
/// The player's preferences that the engine applies itself: channel volumes, UI scale, camera drag speed,
/// full screen and window size. Each lives in the settings store under its own key and applies at once.
/// </summary>
public sealed class Preferences
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string VoiceVolumeKey = "VoiceVolume";
    public const string UiScaleKey = "UiScale";
    public const string DragSpeedKey = "DragSpeed";
    public const string FullscreenKey = "Fullscreen";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";

    public const int MinUiScale = 70;
    public const int MaxUiScale = 100;
    public const int MinDragSpeed = 1;
    public const int MaxDragSpeed = 10;
    public const int DefaultDragSpeed = 5;

    /// <summary>The smallest window the game's layout takes, and the largest side a window system takes.</summary>
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;

    private readonly SettingsStore _store;

    public Preferences(SettingsStore store)
    {
        _store = store;
        MusicVolume = Read(MusicVolumeKey, 100, 0, 100);
        EffectsVolume = Read(EffectsVolumeKey, 100, 0, 100);
        VoiceVolume = Read(VoiceVolumeKey, 100, 0, 100);
        UiScale = Read(UiScaleKey, MaxUiScale, MinUiScale, MaxUiScale);
        DragSpeed = Read(DragSpeedKey, DefaultDragSpeed, MinDragSpeed, MaxDragSpeed);
        Fullscreen = _store.GetInt(FullscreenKey) != 0;
    }

    /// <summary>Percent of the UI's fitted size, 70 to 100.</summary>
    public int UiScale { get; private set; }

    public float UiScaleFactor => UiScale / 100f;

    /// <summary>Camera drag speed, 1 (slow) to 10; 5 is the designed rate.</summary>
    public int DragSpeed { get; private set; }

    public float DragFactor => DragSpeed / (float)DefaultDragSpeed;

    public bool Fullscreen { get; private set; }

    /// <summary>The window size the player chose, if any.</summary>
    public (int Width, int Height)? WindowSize =>
        _store.HasKey(WindowWidthKey) && _store.HasKey(WindowHeightKey) ? (_store.GetInt(WindowWidthKey), _store.GetInt(WindowHeightKey)) : null;

    /// <summary>Volumes of the music, the sound effects and the voices, 0 to 100.</summary>
    public int MusicVolume { get; private set; }
    public int EffectsVolume { get; private set; }
    public int VoiceVolume { get; private set; }

    public void SetMusicVolume(int percent) => _store.SetInt(MusicVolumeKey, MusicVolume = Math.Clamp(percent, 0, 100));
    public void SetEffectsVolume(int percent) => _store.SetInt(EffectsVolumeKey, EffectsVolume = Math.Clamp(percent, 0, 100));
    public void SetVoiceVolume(int percent) => _store.SetInt(VoiceVolumeKey, VoiceVolume = Math.Clamp(percent, 0, 100));

    public void SetUiScale(int percent) => _store.SetInt(UiScaleKey, UiScale = Math.Clamp(percent, MinUiScale, MaxUiScale));

    public void SetDragSpeed(int speed) => _store.SetInt(DragSpeedKey, DragSpeed = Math.Clamp(speed, MinDragSpeed, MaxDragSpeed));

    public void SetFullscreen(bool on)
    {
        Fullscreen = on;
        _store.SetInt(FullscreenKey, on ? 1 : 0);
    }

    /// <summary>
    /// The window size to open for <paramref name="size"/>: at least the game's minimum, and no larger than the
    /// <paramref name="screen"/> when its size is known (a stored size from a larger screen, or an edited file); a
    /// screen of no size counts as unknown.
    /// </summary>
    public static (int Width, int Height) FitWindowSize((int Width, int Height) size, (int Width, int Height)? screen)
    {
        var (maxWidth, maxHeight) = screen is { Width: > 0, Height: > 0 } s ? (s.Width, s.Height) : (MaxWindowSide, MaxWindowSide);
        return (Math.Clamp(size.Width, MinWindowWidth, Math.Clamp(maxWidth, MinWindowWidth, MaxWindowSide)),
            Math.Clamp(size.Height, MinWindowHeight, Math.Clamp(maxHeight, MinWindowHeight, MaxWindowSide)));
    }

    public void SetWindowSize(int width, int height)
    {
        _store.SetInt(WindowWidthKey, width);
        _store.SetInt(WindowHeightKey, height);
    }

    private int Read(string key, int fallback, int min, int max) =>
        _store.HasKey(key) ? Math.Clamp(_store.GetInt(key), min, max) : fallback;
}
