/*
 * Feeds pointer states and direct click names into a small UI scene and checks which object the
 * event system clicks, drags or leaves alone. Build puts a UIRoot in a new world and lets the test
 * add its buttons, and each button writes its path to a shared click list. Tap then plays a press,
 * a move and a release over three frames. Results are read from that list, from the pressed
 * object, from the touches and from the log.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Engine.UI;

public sealed class UIEventSystemTests
{
    // 1280×720 window and a 720-unit design height: one UI unit per pixel, origin at the screen centre.
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The collider is 100 units square, so a button at the screen centre covers pixels 590 to 690
    /// across and 310 to 410 down. The click records the full path and not the name, which lets
    /// tests tell buttons of the same name apart.
    /// </summary>
    private static GameObject Button(Scene scene, Transform parent, string name, List<string> clicks, int depth = 0)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UISprite>().Depth = depth;
        obj.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 0);
        obj.AddComponent<UIButton>().OnClick.Add(() => clicks.Add(UIEventSystem.PathOf(obj)));
        return obj;
    }

    private static (TestWorld Test, List<string> Clicks) Build(Action<Scene, Transform, List<string>> build)
    {
        var clicks = new List<string>();
        var test = new TestWorld(scene =>
        {
            var root = scene.CreateObject("UI");
            root.AddComponent<UIRoot>();
            build(scene, root.Transform, clicks);
        });
        return (test, clicks);
    }

    /// <summary>
    /// Each state gets its own step, because the event system sees only what the input holds when a
    /// frame runs. The release happens at the up position, which was already set in the frame
    /// before.
    /// </summary>
    private static void Tap(TestWorld test, Vector2 down, Vector2 up)
    {
        test.Input.PointerDown = true;
        test.Input.PointerPosition = down;
        test.Step();
        test.Input.PointerPosition = up;
        test.Step();
        test.Input.PointerDown = false;
        test.Step();
    }

    /// <summary>
    /// The point 685, 405 is 45 pixels from the centre on both axes and still on the button, while
    /// 700 is 60 pixels away and past its edge at 50.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 1)]
    [InlineData(685, 405, 1)]
    [InlineData(700, 360, 0)]
    [InlineData(100, 100, 0)]
    public void AClickNeedsPressAndReleaseOnTheSameObject(float upX, float upY, int expectedClicks)
    {
        var (test, clicks) = Build((scene, root, clicks) => Button(scene, root, "Play", clicks));

        Tap(test, Centre, new Vector2(upX, upY));

        Assert.Equal(expectedClicks, clicks.Count);
        Assert.Null(test.World.UI.Pressed);
    }

    [Fact]
    public void AFingerTakenAwayByTheSystemEndsCancelledAndClicksNothing()
    {
        var (test, clicks) = Build((scene, root, clicks) => Button(scene, root, "Play", clicks));
        test.Input.PointerDown = true;
        test.Input.PointerPosition = Centre;
        test.Step();

        // PointerDown stays true here, so the cancel flag alone has to end the press. The touch is
        // still reported for this frame, with phase Canceled, and is gone after the next step.
        test.Input.PointerCanceled = true;
        test.Step();

        Assert.Empty(clicks);
        Assert.Null(test.World.UI.Pressed);
        Assert.Equal(1, test.World.Input.TouchCount);
        Assert.Equal(TouchPhase.Canceled, test.World.Input.GetTouch(0).Phase);
        test.Input.PointerCanceled = false;
        test.Input.PointerDown = false;
        test.Step();
        Assert.Equal(0, test.World.Input.TouchCount);
    }

    [Fact]
    public void ADisabledHitAreaTakesNoClickAndLetsTheOneBelowHaveIt()
    {
        var (test, clicks) = Build((scene, root, clicks) =>
        {
            Button(scene, root, "Below", clicks, depth: 1);
            // With depth 5 this button would win over the one below, so the click can reach
            // "Below" only because the disabled collider is passed over.
            Button(scene, root, "Above", clicks, depth: 5).GetComponent<BoxCollider>()!.Enabled = false;
        });

        Tap(test, Centre, Centre);

        Assert.Equal(["UI/Below"], clicks);
        Assert.False(UIEventSystem.TakesClicks(test.Object("Above")));
    }

    /// <summary>
    /// Both buttons lie on the same spot and are created in the same order. Swapping the depths
    /// swaps the winner, so the larger depth number decides.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "UI/Second")]
    [InlineData(5, 1, "UI/First")]
    public void TheDeepestHitAreaWinsWhateverTheCreationOrder(int firstDepth, int secondDepth, string expected)
    {
        var (test, clicks) = Build((scene, root, clicks) =>
        {
            Button(scene, root, "First", clicks, firstDepth);
            Button(scene, root, "Second", clicks, secondDepth);
        });

        Tap(test, Centre, Centre);

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void DragReportsMovementInUIUnitsWithYUp()
    {
        var drags = new List<Vector2>();
        var (test, _) = Build((scene, root, clicks) =>
            UIEventListener.Get(Button(scene, root, "Stick", clicks)).OnDrag.Add((_, d) => drags.Add(d)));
        // Half the window size against the same 720-unit design height makes one pixel two units,
        // and moves the centre to 320, 180.
        test.World.SetScreenSize(640, 360);

        // Ten pixels right and ten up, as pixel y grows downwards, become (20, 20). The single
        // entry also shows that the press and release frames report no drag.
        Tap(test, new Vector2(320, 180), new Vector2(330, 170));

        Assert.Equal([new Vector2(20, 20)], drags);
    }

    /// <summary>
    /// "Rama" exists but carries no button, so it counts as not found, just like a path that
    /// matches no object.
    /// </summary>
    [Theory]
    [InlineData("AR_Pose", "UI/Menu/Thotsakan/AR_Pose")]
    [InlineData("Hanuman/AR_Pose", "UI/Menu/Hanuman/AR_Pose")]
    [InlineData("UI/Menu/Rama/AR_Pose", "UI/Menu/Rama/AR_Pose")]
    [InlineData("Rama", null)]
    [InlineData("Sita/AR_Pose", null)]
    [InlineData("manuman/AR_Pose", null)]
    public void ADirectClickFindsTheFirstClickableObjectByNameOrPathSuffix(string name, string? expected)
    {
        var (test, clicks) = Build((scene, root, clicks) =>
        {
            var menu = scene.CreateObject("Menu", root);
            var hidden = scene.CreateObject("Hidden", menu.Transform);
            // This button is created first but sits under an inactive parent, so a search by bare
            // name has to skip it and take Thotsakan's.
            Button(scene, hidden.Transform, "AR_Pose", clicks);
            hidden.SetActive(false);
            foreach (var character in new[] { "Thotsakan", "Hanuman", "Rama" })
                Button(scene, scene.CreateObject(character, menu.Transform).Transform, "AR_Pose", clicks);
        });

        test.Input.DirectClicks.Add(name);
        test.Step();

        Assert.Equal(expected == null ? [] : [expected], clicks);
        // A name that finds no target leaves one line in the log, and a click that lands leaves
        // none.
        Assert.Equal(expected == null ? 1 : 0, test.Log.Lines.Count);
    }
}
