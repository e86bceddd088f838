using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scenes;

/// <summary>
/// Lifts the character's model on an arc while its position tweener carries it along, so the tween reads as a
/// leap through the air; the model stays where it is when the tweener is halted.
/// </summary>
public sealed class LeapArc : Component
{
    /// <summary>The model lifted, a child of the character.</summary>
    public Transform model = null!;

    /// <summary>Peak height of the arc, in the character's own units.</summary>
    public float Height = 2f;

    private PositionTweener? _move;

    protected override void Start() => _move = GetComponent<PositionTweener>();

    protected override void Update()
    {
        if (_move == null || !_move.Enabled) return;
        // Along the path as the tween moves him, so the arc is even in space whatever the easing.
        var f = Easing.Apply(_move.Ease, _move.Factor);
        var lift = new Vector3(0f, 4f * Height * f * (1f - f), 0f);
        if (model.LocalPosition != lift) model.LocalPosition = lift;
    }
}
