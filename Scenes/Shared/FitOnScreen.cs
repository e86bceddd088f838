using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>
/// Keeps a card or a hint whole on screen when a large UI size or a small window leaves less room than the layout
/// was made for: it moves towards the centre no further than it must, and shrinks only if it is larger than the
/// screen. Where there is room it stays where it was laid out, at its designed size. Its parent must be placed
/// like the UI root (the root itself, or a full-screen group at its centre).
/// </summary>
public sealed class FitOnScreen : Component
{
    /// <summary>The element's size in UI units, at scale 1, around its position.</summary>
    public Vector2 Size;

    /// <summary>Room kept free at each screen edge, in UI units.</summary>
    public float Margin = 12f;

    private UIRoot? _root;
    private Vector3? _laidOut;

    protected override void OnEnable() => Fit();

    /// <summary>Follows the window as it is resized and the UI size as it changes.</summary>
    protected override void Update() => Fit();

    /// <summary>A copy finds its own root, which may be another one.</summary>
    protected override void OnCloned() => _root = null;

    private void Fit()
    {
        _root ??= UIRoot.Above(Transform);
        if (_root == null || Size.X <= 0f || Size.Y <= 0f) return;
        var laidOut = _laidOut ??= Transform.LocalPosition;
        var room = new Vector2(_root.Width, _root.Height) - new Vector2(2f * Margin);
        var k = MathF.Max(0.1f, MathF.Min(1f, MathF.Min(room.X / Size.X, room.Y / Size.Y)));
        var half = (room - Size * k) / 2f;
        var position = new Vector3(Math.Clamp(laidOut.X, -half.X, half.X), Math.Clamp(laidOut.Y, -half.Y, half.Y), laidOut.Z);
        var scale = new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
    }
}
