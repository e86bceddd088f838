using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Scenes;

/// <summary>
/// The pad's A jumps in the lane runner as W does: a press of "Jump" that neither Space nor W made (the pad's)
/// presses W for the runner. It must come before the runner in the scene, so the jump comes in the same frame.
/// </summary>
public sealed class PadJump : Component
{
    protected override void Update()
    {
        if (Input.GetButtonDown("Jump") && !Input.GetKeyDown(Key.Space) && !Input.GetKeyDown(Key.W)) Input.FeedKeyDown(Key.W);
    }
}
