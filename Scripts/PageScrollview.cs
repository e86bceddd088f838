using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>
/// A row of menu pages that the player drags with a finger and that settles on one page when let go. The pages are
/// the children of <see cref="Scrollview"/>, <see cref="pageWidth"/> apart from x = 0 to the right; showing page k
/// puts the content at x = −k × <see cref="pageWidth"/>. Press and drag come from the UI toolkit's notifications.
/// </summary>
public sealed class PageScrollview : Component
{
    /// <summary>The content object; its direct children are the pages; only its local x changes.</summary>
    public GameObject Scrollview;

    /// <summary>When false, press, release and drag are ignored; the easing goes on.</summary>
    public bool isCanDrag = true;

    /// <summary>Distance between two pages in the content's local units; must be positive.</summary>
    public float pageWidth;

    private float pageMax;
    private float pageHalf;
    private float startTime;
    private bool isDrag;
    private float currentPosition;
    private Vector3 targetPosition;
    private bool misconfigured;

    /// <summary>The number of pages in the row.</summary>
    public int PageCount => Scrollview.Transform.ChildCount;

    /// <summary>The page the carousel shows or is settling on (0 is the first).</summary>
    public int Page => pageWidth > 0f ? (int)MathF.Round(-targetPosition.X / pageWidth) : 0;

    /// <summary>True while a finger holds the row.</summary>
    public bool IsDragging => isDrag;

    protected override void Start()
    {
        targetPosition = Scrollview.Transform.LocalPosition;
        // A row with no pages yet has nowhere to go but x = 0, as a row of one page.
        pageMax = pageWidth * Math.Max(0, Scrollview.Transform.ChildCount - 1);
        pageHalf = pageWidth * 0.5f;
        misconfigured = !(pageWidth > 0f);
        if (misconfigured) Log.Log($"PageScrollview on {Name}: pageWidth must be positive, not {pageWidth}; the pages stay where they are.");
    }

    /// <summary>Eases the content towards its target page while no finger holds it.</summary>
    protected override void Update()
    {
        if (isDrag || misconfigured) return;
        var f = Math.Clamp(Now - startTime, 0f, 1f);
        var t = Scrollview.Transform;
        var current = t.LocalPosition;
        var next = current + (targetPosition - current) * f;
        if (next != current) t.LocalPosition = next;
    }

    /// <summary>A finger went down (true) or up (false) on the carousel.</summary>
    public void OnPress(bool pressed)
    {
        if (!isCanDrag || misconfigured) return;
        startTime = Now;
        var x = Scrollview.Transform.LocalPosition.X;
        if (pressed)
        {
            var c = MathF.Ceiling(x);
            var k = MathF.Truncate(c / pageWidth);
            currentPosition = pageWidth * k;
            isDrag = true;
            return;
        }
        var target = currentPosition;
        if (x > currentPosition + pageHalf) target = currentPosition + pageWidth;
        else if (x < currentPosition - pageHalf) target = currentPosition - pageWidth;
        isDrag = false;
        targetPosition.X = Math.Clamp(target, -pageMax, 0f);
    }

    /// <summary>The finger moved by <paramref name="delta"/> screen pixels since the last call; the content follows, at most a page from where the press began.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!isCanDrag || misconfigured) return;
        var t = Scrollview.Transform;
        var p = t.LocalPosition;
        var x = p.X + 10f * delta.X;
        if (x > currentPosition + pageWidth) x = currentPosition + pageWidth;
        else if (x < currentPosition - pageWidth) x = currentPosition - pageWidth;
        x = Math.Clamp(x, -pageMax, 0f);
        var f = Math.Clamp(MathF.Min(delta.Length(), 15f) / 10f * (Now - startTime), 0f, 1f);
        t.LocalPosition = new Vector3(p.X + (x - p.X) * f, p.Y, p.Z);
    }

    /// <summary>Settles on page <paramref name="page"/> (kept within the row), as a release there would; ignored while a finger holds the row.</summary>
    public void ShowPage(int page)
    {
        if (isDrag || misconfigured) return;
        startTime = Now;
        targetPosition.X = Math.Clamp(-page * pageWidth, -pageMax, 0f);
    }

    /// <summary>Turns <paramref name="pages"/> pages on (negative: back), for keys, the wheel and arrow buttons.</summary>
    public void Turn(int pages) => ShowPage(Page + pages);

    private float Now => (float)Time.Time;
}
