using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>An instruction overlay that goes away at the first key press or touch.</summary>
public sealed class Instructor_Swipe : Component
{
    protected override void Update()
    {
        if (Input.AnyKey || Input.PointerDown) GameObject.SetActive(false);
    }
}
