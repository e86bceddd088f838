using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>
/// Marks a screen or panel whose buttons the keyboard and gamepad move between. Of the groups that are up, the
/// one with the highest <see cref="Order"/> has the focus (a panel over a screen); with none up, keys go to the game.
/// A group whose panel fades out through its tweener (played in reverse) is no longer up.
/// </summary>
public sealed class UIFocusGroup : Component
{
    /// <summary>Which group wins when several are up: the higher one.</summary>
    public int Order;

    /// <summary>Focus the first button as soon as the group comes up; otherwise the focus shows at the first key.</summary>
    public bool AutoFocus = true;

    /// <summary>Whether the arrow keys move the focus (off where they belong to something in the group, a carousel say; Tab still does).</summary>
    public bool ArrowsMoveFocus = true;

    /// <summary>Whether Space presses the focused button too (off where Space already belongs to the game).</summary>
    public bool SpaceSubmits = true;

    /// <summary>The button focused first, when it can take clicks; otherwise the first one in the hierarchy.</summary>
    public UIButton? DefaultButton;

    /// <summary>The button that had the focus when the group last had it.</summary>
    internal UIButton? Last;

    protected internal override void Awake() => World.UI.FocusGroups.Add(this);

    protected internal override void OnDestroy() => World.UI.FocusGroups.Remove(this);
}
