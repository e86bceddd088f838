using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>Shows its banner while the page is out of view.</summary>
public sealed class PageLostBanner : Component
{
    public Trackable page = null!;
    public GameObject banner = null!;

    protected override void Update()
    {
        var show = !page.Tracking;
        if (banner.ActiveSelf != show) banner.SetActive(show);
    }
}
