/*
 * Drives the main menu in a headless SpineWorld and checks what its buttons store, open and load.
 * Each test gets its own world from Menu and clicks objects by name or by path. Click runs one
 * frame itself, and a scene change is looked for one Step after that, so a value stored by a click
 * can be read while the menu is still the active scene. Waits are counted in frames, 60 to the
 * second.
 */
using EpicPages.Engine.Platform;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Spine;

public class MainMenuTests
{
    private static SpineWorld Menu()
    {
        var world = new SpineWorld("MainMenu");
        world.Step();
        return world;
    }

    [Theory]
    [InlineData("AR_Runner")]
    [InlineData("AR_Archery")]
    [InlineData("AR_Rama")]
    [InlineData("AR_Hanuman")]
    [InlineData("Sweets")]
    [InlineData("Adventure")]
    public void ActivityButtonLoadsTheSceneItIsNamedAfterAndStoresNothing(string scene)
    {
        var world = Menu();
        world.Click(scene);
        world.Step();
        Assert.Equal(scene, world.SceneName);
        Assert.Empty(world.World.Settings.Values);
    }

    [Theory]
    [InlineData("Thotsakan", 0)]
    [InlineData("Hanuman", 1)]
    [InlineData("Rama", 2)]
    public void PoseButtonStoresItsParentsCharacterThenOpensThePoseStudio(string character, int stored)
    {
        var world = Menu();
        world.Click(character + "/AR_Pose");
        Assert.Equal(stored, world.World.Settings.GetInt("Character"));
        world.Step();
        Assert.Equal("AR_Pose", world.SceneName);
    }

    [Fact]
    public void WhileTheInformationPanelIsUpButtonsStoreButDoNotLoad()
    {
        var world = Menu();
        world.Click("Info");
        world.Click("Hanuman/AR_Pose");
        world.Click("AR_Runner");
        // Without the panel a load shows one frame after the click, so five frames would reveal a
        // load that was merely late.
        world.Step(5);
        Assert.Equal("MainMenu", world.SceneName);
        Assert.Equal(1, world.World.Settings.GetInt("Character"));
    }

    [Fact]
    public void InfoTwiceFadesThePanelOutAndOnlyThenReleasesTheButtons()
    {
        var world = Menu();
        var panel = world.Object("InfoPanel");
        var element = panel.GetComponent<UIElement>()!;
        Assert.False(panel.ActiveSelf);

        world.Click("Info");
        world.Step(30);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, element.Alpha);

        world.Click("Close");
        // With the frame that Click ran, this is four frames into the fade-out. Alpha must lie
        // strictly between its ends, and the panel still blocks the buttons although it is already
        // closing.
        world.Step(3);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(element.Alpha, 0.01f, 0.99f);
        world.Click("AR_Archery");
        world.Step();
        Assert.Equal("MainMenu", world.SceneName);

        world.StepUntil(() => !panel.ActiveSelf, 60);
        world.Click("AR_Archery");
        world.Step();
        Assert.Equal("AR_Archery", world.SceneName);
    }

    [Fact]
    public void InfoAfterClosingOpensThePanelAgainWithAFadeIn()
    {
        var world = Menu();
        var panel = world.Object("InfoPanel");
        world.Click("Info");
        world.Step(30);
        // Info also closes the panel when it is up, so the third click below has to start a new
        // opening.
        world.Click("Info");
        world.StepUntil(() => !panel.ActiveSelf, 60);

        world.Click("Info");
        Assert.True(panel.ActiveSelf);
        // Only the frame inside Click has passed, so a low alpha shows that the fade begins again
        // from nothing.
        Assert.InRange(panel.GetComponent<UIElement>()!.Alpha, 0f, 0.2f);
    }

    [Theory]
    [InlineData("https://example.org/epicpages", true)]
    [InlineData("http://example.org", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///home/user/.ssh/id_rsa", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    public void LinkOpensOnlyWebAddresses(string url, bool opens)
    {
        var world = Menu();
        world.World.PublisherUrl = url;
        // Lines logged before the click are taken off, so the count below covers the click alone:
        // none for an opened address, exactly one for a refused one.
        var logged = world.Log.Lines.Count;
        world.Click("Link");
        Assert.Equal(opens ? [url] : [], world.Platform.OpenedUrls);
        Assert.Equal(opens ? 0 : 1, world.Log.Lines.Count - logged);
    }

    [Fact]
    public void ExitQuits()
    {
        var world = Menu();
        world.Click("Exit");
        Assert.True(world.World.QuitRequested);
    }
}
