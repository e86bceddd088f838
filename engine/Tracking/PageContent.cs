using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// The tracker's rule for what stands on a page: content under a page that is not tracked now is hidden, as a
/// real tracker hides it. Its components go on running; only drawing stops until the page is found again.
/// </summary>
public static class PageContent
{
    /// <summary>True when the object lies under an image target that the tracker does not see now.</summary>
    public static bool IsHidden(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ImageTargetObserver { IsDestroyed: false, IsTracked: false }) return true;
        }
        return false;
    }
}
