using EpicPages.Engine.Rendering;

namespace EpicPages.Window.UI;

/// <summary>How the keyboard and gamepad focus shows, the same on the UI's buttons and the immediate GUI's.</summary>
internal static class FocusRingLook
{
    public static readonly Color Color = new(1f, 0.95f, 0.7f, 1f);

    /// <summary>Space between the button and its ring, in UI units (or pixels for the immediate GUI).</summary>
    public const float Gap = 5f;

    /// <summary>The ring's width, in UI units (or pixels for the immediate GUI).</summary>
    public const float Width = 4f;
}
