using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// The tracker's observer of one printed page: it raises <see cref="TargetFound"/> when the page becomes
/// tracked and <see cref="TargetLost"/> when tracking ends. The page lies in the object's local x–z plane,
/// <see cref="PageSize"/> wide and long, printed side up. While lost, the content under it is not drawn.
/// </summary>
public sealed class ImageTargetObserver : Component
{
    public string TargetName = "Page";
    public Vector2 PageSize = new(2.1f, 2.97f);

    /// <summary>The printed picture, top row towards +z; a live camera's tracker looks for it.</summary>
    public Texture? PageImage;
    public readonly List<Action> TargetFound = new();
    public readonly List<Action> TargetLost = new();

    private readonly HandlerSnapshot<Action> _calling = new();

    public bool IsTracked { get; private set; }

    /// <summary>Set once a script has spoken for this target: from then on the view no longer decides.</summary>
    public bool? Forced { get; internal set; }

    /// <summary>The page's four corners in world space.</summary>
    public Vector3[] Corners()
    {
        var hx = PageSize.X / 2f;
        var hz = PageSize.Y / 2f;
        return
        [
            Transform.TransformPoint(new Vector3(-hx, 0, -hz)),
            Transform.TransformPoint(new Vector3(hx, 0, -hz)),
            Transform.TransformPoint(new Vector3(hx, 0, hz)),
            Transform.TransformPoint(new Vector3(-hx, 0, hz)),
        ];
    }

    internal void SetTracked(bool tracked)
    {
        if (tracked == IsTracked) return;
        IsTracked = tracked;
        Tell(tracked);
    }

    /// <summary>Raises the event again even if the state is unchanged, as a script's repeated event does.</summary>
    internal void Raise(bool found)
    {
        IsTracked = found;
        Tell(found);
    }

    /// <summary>Calls the found or lost handlers as they are now, though one may change the list.</summary>
    private void Tell(bool found)
    {
        var calls = _calling.Take(found ? TargetFound : TargetLost);
        try
        {
            for (var i = 0; i < calls.Count; i++) World.Handlers.Invoke(calls[i], this, found ? "TargetFound" : "TargetLost");
        }
        finally { _calling.Release(calls); }
    }
}
