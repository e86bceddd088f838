using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>
/// Holds the hunt while the page is out of view: <see cref="Pause"/> stops scaled time and shows <see cref="Panel"/>,
/// <see cref="Resume"/> lets time run again and hides it. Leaving the scene always lets time run again.
/// </summary>
public sealed class PagePause : Component
{
    public GameObject? Panel;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        IsPaused = true;
        Time.TimeScale = 0f;
        Panel?.SetActive(true);
    }

    public void Resume()
    {
        IsPaused = false;
        Time.TimeScale = 1f;
        Panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (IsPaused) Time.TimeScale = 1f;
    }
}
