using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>Keeps a UI element at a fixed offset from a screen edge or corner as the window changes shape.</summary>
public sealed class ScreenAnchor : Component
{
    /// <summary>The screen point to follow: (−1, −1) bottom left, (0, 0) centre, (1, 1) top right.</summary>
    public Vector2 Anchor;

    /// <summary>Offset from the anchor in UI units (y up).</summary>
    public Vector2 Offset;

    private UIRoot? _root;

    protected override void Awake() => Place();

    /// <summary>Follows the window as it is resized.</summary>
    protected override void Update() => Place();

    /// <summary>A copy finds its own root, which may be another one.</summary>
    protected override void OnCloned() => _root = null;

    private void Place()
    {
        _root ??= UIRoot.Above(Transform);
        if (_root == null) return;
        var target = new Vector3(Anchor.X * _root.Width * 0.5f + Offset.X, Anchor.Y * _root.Height * 0.5f + Offset.Y, 0f);
        if (Transform.LocalPosition != target) Transform.LocalPosition = target;
    }
}
