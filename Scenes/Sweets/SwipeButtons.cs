using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Scenes;

/// <summary>
/// Turns a swipe of the first touch, or a push of the pad's stick to a side, into the buttons a keyboard gives: left
/// or right presses "Horizontal" with the axis at −1 or +1, a swipe up presses "Jump". The swipe counts when the
/// touch is released, measured from where it went down; the stick counts once per push. It must come before the
/// player in the scene, so the press reaches the player in the same frame.
/// </summary>
public sealed class SwipeButtons : Component
{
    /// <summary>Shortest swipe that counts, in screen pixels.</summary>
    public float MinDistance = 40f;

    private Vector2 _from;

    protected override void Update()
    {
        if (Input.StickPush.X != 0f) Lane(Input.StickPush.X);
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) _from = touch.Position;
        if (touch.Phase != TouchPhase.Ended) return;
        var move = touch.Position - _from;
        if (move.Length() < MinDistance) return;
        if (MathF.Abs(move.X) > MathF.Abs(move.Y)) Lane(move.X);
        else if (move.Y > 0f) Input.FeedButtonDown("Jump");
    }

    private void Lane(float side)
    {
        Input.FeedButtonDown("Horizontal");
        Input.FeedAxis("Horizontal", MathF.Sign(side));
    }
}
