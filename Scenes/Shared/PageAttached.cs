using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>
/// Moves an effect copy under the page as soon as it is made, keeping where it stands, so it hides with the page's
/// content while the page is lost.
/// </summary>
public sealed class PageAttached : Component
{
    public Transform? page;

    protected override void Awake()
    {
        if (page != null && Liveness.IsAlive(page) && Transform.Parent == null) Transform.SetParent(page, worldPositionStays: true);
    }
}
