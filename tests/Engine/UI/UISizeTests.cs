/*
 * Tests how the window size and the player's UI scale together decide what is drawn how large. Ui
 * builds a world with a UIRoot, sets the screen and the scale, and runs one frame. The tests then
 * read the root's size in units, a label's size in pixels, or the place and scale of a fitted box.
 * After a later change of scale they step once more before reading the boxes.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.Engine.UI;

/// <summary>How big the UI is drawn: the window, the player's UI size, the smallest text, and dialogs kept on screen.</summary>
public sealed class UISizeTests
{
    private static (TestWorld Test, UIRoot Root) Ui(int width, int height, int uiScale, Action<Scene, Transform>? build = null)
    {
        UIRoot root = null!;
        var test = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("UI");
            root = obj.AddComponent<UIRoot>();
            build?.Invoke(scene, obj.Transform);
        });
        // Screen and scale are set before the first step, so the first layout already uses them.
        test.World.SetScreenSize(width, height);
        test.World.Preferences.SetUiScale(uiScale);
        test.Step();
        return (test, root);
    }

    /// <summary>
    /// A 1280 by 720 window at 100 percent has one pixel per unit, and the tighter side decides.
    /// For 900 by 700 that is 900 / 1280 = 0.703: size 40 gives 28.125 pixels, while size 16 gives
    /// 11.25 and is raised to 12.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100, 16, 16f)]
    [InlineData(1280, 720, 100, 8, 12f)]
    [InlineData(900, 700, 100, 16, 12f)]
    [InlineData(900, 700, 100, 40, 28.125f)]
    [InlineData(900, 700, 150, 16, 16.875f)]
    [InlineData(1280, 720, 70, 16, 12f)]
    [InlineData(1920, 1080, 150, 16, 36f)]
    public void TextIsNeverDrawnBelowTheSmallestReadableSize(int width, int height, int uiScale, int fontSize, float pixels)
    {
        var (_, root) = Ui(width, height, uiScale);
        var label = new UILabel { FontSize = fontSize };

        Assert.Equal(pixels, label.PixelSize(root.PixelsPerUnit), 2);
    }

    [Theory]
    [InlineData(200, 150)]
    [InlineData(30, 70)]
    public void TheUiSizeGoesFromSeventyToOneHundredAndFiftyPercent(int asked, int kept)
    {
        var (test, _) = Ui(1280, 720, asked);

        Assert.Equal(kept, test.World.Preferences.UiScale);
        // A second Preferences over the same settings must also give the limited value, not the
        // number asked for.
        Assert.Equal(kept, new Preferences(test.World.Settings).UiScale);
    }

    [Fact]
    public void ALargerUiSizeGrowsTheUiButLeavesALayoutThatFillsTheScreenWhole()
    {
        var (_, root) = Ui(1280, 720, 150);
        Assert.Equal(480f, root.Height, 2);

        // At 150 percent the height is 720 / 1.5 = 480 units. Asking for 1040 by 720 units to stay
        // whole overrules that scale.
        root.KeepWhole = new Vector2(1040f, 720f);
        Assert.Equal(720f, root.Height, 2);
        Assert.True(root.Width >= 1040f);
    }

    [Fact]
    public void ADialogTooLargeForTheScreenShrinksAndAHintNearTheEdgeMovesInOnlyAsFarAsItMust()
    {
        FitOnScreen card = null!, hint = null!, centred = null!;
        void Build(Scene scene, Transform ui)
        {
            card = Fitted(scene, ui, "Card", Vector2.Zero, new Vector2(700f, 640f));
            hint = Fitted(scene, ui, "Hint", new Vector2(0f, -300f), new Vector2(420f, 64f));
            centred = Fitted(scene, ui, "Small", new Vector2(0f, 50f), new Vector2(300f, 200f));
        }
        var (test, root) = Ui(1280, 720, 100, Build);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal(-300f, hint.Transform.LocalPosition.Y);

        test.World.Preferences.SetUiScale(150);
        test.Step();

        // The root is now about 853 by 480 units. A margin of 12 on each side leaves 456 for the
        // 640-high card, a scale of 0.7125. The 64-high hint rises from -300 to -(240 - 12 - 32) =
        // -196.
        Assert.Equal((root.Height - 24f) / 640f, card.Transform.LocalScale.X, 3);
        Assert.Equal(-(root.Height / 2f - 12f - 32f), hint.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(0f, 50f, 0f), centred.Transform.LocalPosition);
        Assert.Equal(Vector3.One, centred.Transform.LocalScale);

        test.World.Preferences.SetUiScale(100);
        test.Step();
        // The wished size and place come back, so fitting has to start from them and not from the
        // last fitted result.
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal(-300f, hint.Transform.LocalPosition.Y);
    }

    private static FitOnScreen Fitted(Scene scene, Transform ui, string name, Vector2 at, Vector2 size)
    {
        var obj = scene.CreateObject(name, ui);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var fit = obj.AddComponent<FitOnScreen>();
        fit.Size = size;
        return fit;
    }
}
