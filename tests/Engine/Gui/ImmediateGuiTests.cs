/*
 * Drives the immediate-mode GUI through a panel that issues a label, a button and another label on
 * each pass. The tests change the input between steps, then check either the panel's click count
 * or the recorded draw commands. Commands are kept in call order, so index 0 is the first label, 1
 * the button and 2 the last label.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Rendering;

namespace EpicPages.Tests.Engine.Gui;

public class ImmediateGuiTests
{
    private sealed class Panel : Component, IGuiHandler
    {
        public int Clicks;
        public bool Styled;

        public void OnGUI(ImmediateGui gui)
        {
            // Drawn before the styling below, so it would show a skin or colour left over from the
            // previous pass.
            gui.Label(new Rect(0, 0, 100, 20), "plain");
            if (Styled)
            {
                gui.Skin.LabelFontSize = 20;
                gui.Skin.ButtonFontSize = 30;
                gui.ContentColor = new Color(0, 1, 0);
                gui.Color = new Color(0, 1, 1, 0.5f);
            }
            // Covers x from 100 to 300 and y from 100 to 160, the area that the press and release
            // points are chosen around.
            if (gui.Button(new Rect(100, 100, 200, 60), "Go")) Clicks++;
            gui.Label(new Rect(0, 200, 100, 20), "after");
        }
    }

    private static (TestWorld, Panel) Build()
    {
        Panel panel = null!;
        var test = new TestWorld(scene => panel = scene.CreateObject("Panel").AddComponent<Panel>());
        test.Step();
        return (test, panel);
    }

    [Theory]
    [InlineData(150f, 120f, 150f, 120f, 1)]
    [InlineData(150f, 120f, 290f, 150f, 1)]
    [InlineData(50f, 120f, 150f, 120f, 0)]
    [InlineData(150f, 120f, 350f, 120f, 0)]
    public void AButtonTakesAPressAndReleaseThatBothLandOnIt(float downX, float downY, float upX, float upY, int clicks)
    {
        var (test, panel) = Build();
        test.Input.PointerPosition = new Vector2(downX, downY);
        test.Input.PointerDown = true;
        // The pointer stays down for several frames, yet a good press may count only once, and
        // only after the release.
        test.Step(3);
        test.Input.PointerPosition = new Vector2(upX, upY);
        test.Step();
        test.Input.PointerDown = false;
        test.Step(2);
        Assert.Equal(clicks, panel.Clicks);
    }

    [Fact]
    public void SkinSizesAndColoursApplyToWhatIsDrawnAfterThemAndEachPassStartsFromTheDefaults()
    {
        var (test, panel) = Build();
        panel.Styled = true;
        test.Step();
        var commands = test.World.Gui.Commands;
        Assert.Equal((ImmediateGui.DefaultFontSize, Color.White), (commands[0].FontSize, commands[0].TextColor));
        // The button's text keeps the green of ContentColor and takes the 0.5 alpha of Color.
        Assert.Equal((30, new Color(0, 1, 0, 0.5f)), (commands[1].FontSize, commands[1].TextColor));
        Assert.Equal((20, new Color(0, 1, 1, 0.5f)), (commands[2].FontSize, commands[2].Color));

        panel.Styled = false;
        // The panel does not undo its styling, so the defaults can return only if each pass resets
        // them.
        test.Step();
        Assert.All(test.World.Gui.Commands, c => Assert.Equal((ImmediateGui.DefaultFontSize, Color.White), (c.FontSize, c.TextColor)));
    }

    /// <summary>
    /// The name must match the button's text with its case, and "plain" is the text of a label,
    /// which cannot be clicked.
    /// </summary>
    [Theory]
    [InlineData("Go", 1)]
    [InlineData("go", 0)]
    [InlineData("plain", 0)]
    public void AScriptClickPressesTheButtonOfThatTextOnceAndOnlyAButton(string name, int clicks)
    {
        var (test, panel) = Build();
        test.Input.DirectClicks.Add(name);
        test.Step(3);
        Assert.Equal(clicks, panel.Clicks);
    }
}
