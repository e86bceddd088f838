/*
 * Checks when two recorded drawings of the desk count as the same, as `SameAs` answers it. A
 * drawing is recorded by `Begin` with a view and then one `Add` for each part, and the tests hold
 * a page-then-desk baseline against drawings that repeat it, differ from it in one respect, or
 * have been forgotten. The meshes and the view are shared static values, so a difference comes
 * only from what a test changes on purpose.
 */
using System.Numerics;
using EpicPages.Window;
using Color = EpicPages.Engine.Rendering.Color;

namespace EpicPages.Tests.Window;

public sealed class DeskDrawTests
{
    private static readonly GpuMesh Desk = new([], [], Vector3.Zero, 1f, (Vector3.Zero, Vector3.One));
    private static readonly GpuMesh Page = new([], [], Vector3.Zero, 1f, (Vector3.Zero, Vector3.One));
    private static readonly DeskView View = new(new Color(0.4f, 0.3f, 0.2f), Matrix4x4.CreateScale(0.5f), new Vector3(0f, 3f, -3f),
        new Vector3(0.4f, 0.3f, 0.2f), new Vector2(6f, 14f), (-1f, 0.9f));

    /// <summary>
    /// Built anew at each read, so two drawings match through the values of their parts and the
    /// mesh they share.
    /// </summary>
    private static DeskPart PagePart => new(Page, 0, 7, LitFeatures.Texture, Color.White, false, Matrix4x4.CreateTranslation(0f, 0.01f, 0f));
    private static DeskPart DeskPart => new(Desk, 0, 8, LitFeatures.Texture | LitFeatures.Fog, Color.White, false, Matrix4x4.Identity);

    private static DeskDraw Drawing(DeskView view, params DeskPart[] parts)
    {
        // `Begin` comes before the first `Add`, and the parts go in as the arguments stand, which
        // is what lets a test compare two orders.
        var draw = new DeskDraw();
        draw.Begin(view);
        foreach (var part in parts) draw.Add(part);
        return draw;
    }

    [Fact]
    public void TheSameViewAndPartsInTheSameOrderAreTheSameDrawing()
    {
        Assert.True(Drawing(View, PagePart, DeskPart).SameAs(Drawing(View, PagePart, DeskPart)));
    }

    /// <summary>
    /// Each arm departs from the baseline in the one respect its name gives. Some steps are tiny,
    /// such as a page moved by 0.001 or a scale of 0.5001 against 0.5, so a comparison with a
    /// coarser tolerance would fail here. A name without an arm throws, so a misspelt case cannot
    /// pass unnoticed.
    /// </summary>
    private static DeskDraw Changed(string change) => change switch
    {
        "the camera moved" => Drawing(View with { ViewProjection = Matrix4x4.CreateScale(0.5001f), Eye = new Vector3(0f, 3.001f, -3f) }, PagePart, DeskPart),
        "the haze changed" => Drawing(View with { FogRange = new Vector2(6f, 12f) }, PagePart, DeskPart),
        "other rows are covered" => Drawing(View with { Covered = (-1f, 0.8f) }, PagePart, DeskPart),
        "the page moved" => Drawing(View, PagePart with { World = Matrix4x4.CreateTranslation(0.001f, 0.01f, 0f) }, DeskPart),
        "the page is tinted" => Drawing(View, PagePart with { Color = new Color(1f, 0.9f, 0.9f) }, DeskPart),
        "the page shows another texture" => Drawing(View, PagePart with { Texture = 9 }, DeskPart),
        "the desk left the haze" => Drawing(View, PagePart, DeskPart with { Features = LitFeatures.Texture }),
        "the page is gone" => Drawing(View, DeskPart),
        "drawn in another order" => Drawing(View, DeskPart, PagePart),
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [InlineData("the camera moved")]
    [InlineData("the haze changed")]
    [InlineData("other rows are covered")]
    [InlineData("the page moved")]
    [InlineData("the page is tinted")]
    [InlineData("the page shows another texture")]
    [InlineData("the desk left the haze")]
    [InlineData("the page is gone")]
    [InlineData("drawn in another order")]
    public void AnyChangeToWhatIsDrawnMakesAnotherDrawing(string change)
    {
        var changed = Changed(change);
        // Asked from both sides, because the two drawings can differ in length: with the page
        // gone, one holds two parts and the other a single one.
        Assert.False(Drawing(View, PagePart, DeskPart).SameAs(changed));
        Assert.False(changed.SameAs(Drawing(View, PagePart, DeskPart)));
    }

    [Fact]
    public void AForgottenOrNeverMadeDrawingIsLikeNoOther()
    {
        var forgotten = Drawing(View, PagePart, DeskPart);
        forgotten.Forget();
        Assert.False(forgotten.SameAs(Drawing(View, PagePart, DeskPart)));
        // Two drawings that were never begun do not match each other, though nothing tells them
        // apart.
        Assert.False(new DeskDraw().SameAs(new DeskDraw()));
        // Recording again after `Forget` makes the same object comparable once more, so it can be
        // reused.
        forgotten.Begin(View);
        forgotten.Add(PagePart);
        forgotten.Add(DeskPart);
        Assert.True(forgotten.SameAs(Drawing(View, PagePart, DeskPart)));
    }
}
