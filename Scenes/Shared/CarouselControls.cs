using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The desktop's ways to turn a carousel's pages besides dragging: the Left and Right keys and the mouse wheel;
/// and the dots under the pages, one per page, the current one lit. A keyboard focus on a dot follows the lit one.
/// </summary>
public sealed class CarouselControls : Component
{
    public PageScrollview View = null!;

    /// <summary>One dot per page, in page order.</summary>
    public UISprite[] Dots = [];

    /// <summary>The arrow buttons, dimmed at the ends of the row.</summary>
    public UIButton? Previous;
    public UIButton? Next;

    public Color DotOn = Palette.Gold;
    public Color DotOff = Palette.Cream.WithAlpha(0.35f);

    private int _litPage = -1;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right)) View.Turn(1);
        else if (Input.GetKeyDown(Key.Left)) View.Turn(-1);
        else if (Input.Wheel < 0f) View.Turn(1);
        else if (Input.Wheel > 0f) View.Turn(-1);

        var page = View.Page;
        if (page == _litPage) return;
        _litPage = page;
        for (var i = 0; i < Dots.Length; i++) Dots[i].Color = i == page ? DotOn : DotOff;
        FocusLitDot(page);
        if (Previous != null) Previous.IsEnabled = page > 0;
        if (Next != null) Next.IsEnabled = page < View.PageCount - 1;
    }

    private void FocusLitDot(int page)
    {
        if (World.UI.Focus is not { Focused: { } focused } navigator || page < 0 || page >= Dots.Length) return;
        foreach (var dot in Dots)
        {
            if (dot.GameObject != focused.GameObject) continue;
            navigator.SetFocus(Dots[page].GetComponent<UIButton>());
            return;
        }
    }
}
