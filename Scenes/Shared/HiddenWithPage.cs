using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scenes;

/// <summary>
/// Hides a UI layer that belongs to the page (the crosshairs over its enemies, their grades) while the tracker has
/// lost the page, as the page's own content hides. It fades the layer to nothing and back, so what is on it keeps
/// its state.
/// </summary>
public sealed class HiddenWithPage : Component
{
    public UIElement Layer = null!;

    protected override void Update()
    {
        var observer = TrackableObserver.instance;
        Layer.Alpha = !IsAlive(observer) || observer!.Tracking ? 1f : 0f;
    }
}
