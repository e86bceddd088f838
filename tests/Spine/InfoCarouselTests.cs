/*
 * Drives the menu's information pages through simulated input and checks where the row comes to
 * rest, which dot is lit and where the focus is. Each test opens the panel with OpenInfo, sets
 * input on the world, steps enough frames for the row to settle, and reads the result through
 * ContentX and LitDot.
 */
using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Tests.Spine;

/// <summary>The main menu's information pages: dragged with the mouse, turned with keys, the wheel and the arrows, the dots showing where you are.</summary>
public class InfoCarouselTests
{
    /// <summary>
    /// The row moves left by this much per page, so page n rests at -640 * n.
    /// </summary>
    private const float PageWidth = 640f;

    private static SpineWorld OpenInfo()
    {
        var world = new SpineWorld(SceneNames.MainMenu);
        world.Step();
        world.Click("Info");
        world.Step(30);
        return world;
    }

    private static float ContentX(SpineWorld world) => world.Object("InfoPages/Content").Transform.LocalPosition.X;

    /// <summary>
    /// Assert.Single fails when no dot or more than one is gold, so each call also checks that
    /// exactly one is lit.
    /// </summary>
    private static int LitDot(SpineWorld world)
    {
        var dots = world.Object("InfoPagesDots").Transform;
        var lit = Enumerable.Range(0, dots.ChildCount).Where(i => dots.GetChild(i).GameObject.GetComponent<UISprite>()!.Color == Palette.Gold).ToArray();
        return Assert.Single(lit);
    }

    /// <summary>The pointer goes down at the carousel's centre, moves <paramref name="dx"/> pixels a frame for <paramref name="frames"/> frames, and lets go.</summary>
    private static void Swipe(SpineWorld world, float dx, int frames)
    {
        // On a 1280 by 720 screen the middle is (640, 360), and the carousel's centre lies 45
        // higher, at y = 315.
        var at = new Vector2(640f, 315f);
        world.Input.PointerPosition = at;
        world.Input.PointerDown = true;
        // The press gets a frame of its own before any movement, so the drag starts from this
        // point.
        world.Step();
        for (var i = 0; i < frames; i++)
        {
            at.X += dx;
            world.Input.PointerPosition = at;
            world.Step();
        }
        world.Input.PointerDown = false;
        world.Step(70);
    }

    [Fact]
    public void KeysTheWheelAndTheArrowsTurnOnePageAtATimeAndTheDotsFollow()
    {
        var world = OpenInfo();
        Assert.Equal(0, LitDot(world));
        Assert.False(world.Object("InfoPagesPrevious").GetComponent<UIButton>()!.IsEnabled);

        world.Input.Pressed.Add(Key.Right);
        world.Step(70);
        Assert.Equal(-PageWidth, ContentX(world), 2);
        Assert.Equal(1, LitDot(world));

        world.Input.Wheel = -1f;
        world.Step(70);
        Assert.Equal(2, LitDot(world));

        // Two turns back are given before the wait, one by button and one by key, and both must
        // count: page 2 goes to page 0.
        world.Click("InfoPagesPrevious");
        world.Input.Pressed.Add(Key.Left);
        world.Step(70);
        Assert.Equal(0f, ContentX(world), 2);
        Assert.Equal(0, LitDot(world));

        world.Click("InfoPagesDots/Dot7");
        world.Step(70);
        Assert.Equal(-7 * PageWidth, ContentX(world), 2);
        // With Next disabled here, dot 7 stands for the last page.
        Assert.False(world.Object("InfoPagesNext").GetComponent<UIButton>()!.IsEnabled);
    }

    [Fact]
    public void TheFocusOpensOnNextAndOnADotItFollowsTheLitOne()
    {
        var world = OpenInfo();
        var navigator = world.World.UI.Focus!;
        Assert.Equal("InfoPagesNext", navigator.Focused?.Name);
        world.Input.Pressed.Add(Key.Enter);
        world.Step(70);
        Assert.Equal(1, LitDot(world));

        // The limit of 20 makes a focus order that never reaches Dot1 fail the assertion below
        // instead of looping forever.
        for (var i = 0; i < 20 && navigator.Focused?.Name != "Dot1"; i++)
        {
            world.Input.Pressed.Add(Key.Tab);
            world.Step();
        }
        Assert.Equal("Dot1", navigator.Focused?.Name);
        world.Input.Pressed.Add(Key.Right);
        world.Step(70);
        Assert.Equal(2, LitDot(world));
        Assert.Equal("Dot2", navigator.Focused?.Name);
    }

    /// <summary>
    /// The drags cover 300 pixels left, 1800 left, 20 left and 300 right. Even the 1800, nearly
    /// three page widths, turns one page only, 20 is too short to turn any, and a drag to the right
    /// has no page before the first to go to.
    /// </summary>
    [Theory]
    [InlineData(-25f, 12, 1)]
    [InlineData(-60f, 30, 1)]
    [InlineData(-2f, 10, 0)]
    [InlineData(25f, 12, 0)]
    public void ADragWithTheMouseSettlesOnAPageLikeAPhoneCarousel(float dx, int frames, int page)
    {
        var world = OpenInfo();

        Swipe(world, dx, frames);

        Assert.Equal(-page * PageWidth, ContentX(world), 2);
        Assert.Equal(page, LitDot(world));
    }

    [Fact]
    public void TheRowFollowsTheSamePixelsOfFingerAsFarOnEveryScreen()
    {
        // Drags 5 * 8 = 40 pixels left whatever the screen size, and returns the row's position
        // with the pointer still down, before it can settle on a page.
        float Dragged(int width, int height)
        {
            var world = OpenInfo();
            world.World.SetScreenSize(width, height);
            world.Step();
            // The carousel's centre is 45 units above the screen's, in pixels as the screen's size scales them.
            var at = new Vector2(width / 2f, height / 2f - 45f * height / 720f);
            world.Input.PointerPosition = at;
            world.Input.PointerDown = true;
            world.Step(40);
            for (var i = 0; i < 5; i++)
            {
                at.X -= 8f;
                world.Input.PointerPosition = at;
                world.Step();
            }
            return ContentX(world);
        }

        var moved = Dragged(1280, 720);
        // The row must have moved at least 40 units, so the comparisons below cannot pass on a row
        // that stayed still.
        Assert.InRange(moved, -400f, -40f);
        Assert.Equal(moved, Dragged(1920, 1080), 0.01f);
        Assert.Equal(moved, Dragged(1024, 768), 0.01f);
    }

    [Fact]
    public void TheKeysDoNothingOnceThePanelIsClosed()
    {
        var world = OpenInfo();
        world.Click("Close");
        world.Step(30);

        world.Input.Pressed.Add(Key.Right);
        world.Step(70);

        Assert.Equal(0f, ContentX(world), 2);
    }
}
