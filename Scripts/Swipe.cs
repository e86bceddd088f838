/*
 * Polls input once per frame and leaves the result in state, reachable through the static instance
 * set in Awake. While touch 0 moves, only its latest step is kept, not the whole path; the command
 * is decided from that step on the frame the touch ends. Arrow keys are tested last, so they
 * override a swipe.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Scripts;

/// <summary>Turns the release of the first touch, or an arrow key, into one lane command for this frame.</summary>
public sealed class Swipe : Component
{
    /// <summary>A command, visible for exactly one frame.</summary>
    public enum SwipeState
    {
        None = 0,
        Right = 1,
        Left = 2,
        Up = 3,
        Down = 4,
    }

    public static Swipe? instance;

    private Vector3 deltaPosition = Vector3.Zero;
    private float deltaTime;
    private float velocity;

    /// <summary>The command of the current frame.</summary>
    public SwipeState state;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        // Cleared ahead of the pause check, so the last command does not linger while the game is
        // paused.
        state = SwipeState.None;
        if (Time.IsPaused) return;
        if (Input.TouchCount >= 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
                deltaPosition = new Vector3(touch.DeltaPosition.X, touch.DeltaPosition.Y, 0f);
            if (touch.Phase == TouchPhase.Ended)
            {
                deltaTime = touch.DeltaTime;
                velocity = deltaPosition.Length() / deltaTime;
                if (velocity > 0.1f)
                {
                    // The larger axis wins and a tie counts as vertical: (-5, 2) gives Left, (3,
                    // -3) gives Down.
                    if (MathF.Abs(deltaPosition.X) > MathF.Abs(deltaPosition.Y))
                        state = deltaPosition.X > 0f ? SwipeState.Right : SwipeState.Left;
                    else
                        state = deltaPosition.Y > 0f ? SwipeState.Up : SwipeState.Down;
                }
            }
        }
        // When several arrows go down in one frame the later test wins, so Down beats the rest.
        if (Input.GetKeyDown(Key.Left)) state = SwipeState.Left;
        if (Input.GetKeyDown(Key.Right)) state = SwipeState.Right;
        if (Input.GetKeyDown(Key.Up)) state = SwipeState.Up;
        if (Input.GetKeyDown(Key.Down)) state = SwipeState.Down;
    }
}
