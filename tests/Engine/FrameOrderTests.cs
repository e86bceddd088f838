/*
 * Pins the order of stages within World.Step by having each stage add a word to one shared list.
 * Scene A fills the first frame and asks for scene B at its end; the second frame shows where the
 * load falls. Delays and durations are shorter than the 0.02 second step, so everything due in A
 * happens in its first frame, and the final assert compares the whole list at once.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Tests.Engine;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Records each callback with Suffix added, which tells the two scenes apart in the shared
    /// list.
    /// </summary>
    private sealed class Probe : Component, IGuiHandler
    {
        public List<string> Record = null!;
        public string Suffix = "";

        protected internal override void Awake()
        {
            // Only scene A runs the routine. This relies on Awake coming after the scene's builder
            // has set Suffix; run earlier, it would see the empty default in B too and ask for
            // another load.
            if (Suffix != "") return;
            StartRoutine(Steps());
        }

        protected internal override void Start() => Record.Add("start" + Suffix);
        protected internal override void FixedUpdate() => Record.Add("fixed" + Suffix);
        protected internal override void Update() => Record.Add("update" + Suffix);
        public void OnGUI(ImmediateGui gui)
        {
            Record.Add("gui" + Suffix);
            gui.Label(new Rect(0f, 0f, 10f, 10f), "label" + Suffix);
        }

        private IEnumerator<Wait> Steps()
        {
            yield return Wait.NextFrame;
            Record.Add("routine");
            yield return Wait.EndOfFrame;
            Record.Add("end of frame");
            // Asked for at the end of the first frame, the load is carried out in the second,
            // after its input has been sampled.
            Scenes.Load("B");
        }
    }

    private sealed class DestroyProbe : Component
    {
        public List<string> Record = null!;
        protected internal override void OnDestroy() => Record.Add("destroyed");
    }

    /// <summary>
    /// Draws nothing and writes down the GUI texts it is handed, so "draw label B" also shows that
    /// scene A's label is gone after the load.
    /// </summary>
    private sealed class Presenter(List<string> record) : IFramePresenter
    {
        // What the list holds shows when it was read out of the world: after the whole of the frame's logic.
        public void Draw(FrameDrawList frame) => record.Add($"draw {string.Join(",", frame.Gui.Select(c => c.Text))}");
    }

    [Fact]
    public void AFrameReadsInputRunsTheLogicExtractsThenDrawsAndEnds()
    {
        var record = new List<string>();
        var world = new World(seed: 1, log: new DebugLog { Echo = null });
        world.Scenes.Register("A", scene =>
        {
            var root = scene.CreateObject("UI");
            root.AddComponent<UIRoot>();
            var button = scene.CreateObject("Button", root.Transform);
            button.AddComponent<BoxCollider>();
            button.AddComponent<UIButton>().OnClick.Add(() => record.Add("input"));

            var probe = scene.CreateObject("Probe").AddComponent<Probe>();
            probe.Record = record;
            var tween = probe.GameObject.AddComponent<AlphaTweener>();
            // At 0.01 seconds the tween finishes within the first frame, which places "tweener"
            // after the routine and before the GUI.
            tween.Duration = 0.01f;
            tween.PlayOnStart = true;
            tween.OnFinished.Add(() => record.Add("tweener"));

            var doomed = scene.CreateObject("Doomed").AddComponent<DestroyProbe>();
            doomed.Record = record;
            // Due after 0.01 seconds, thus in the first frame, yet OnDestroy is expected only
            // after the end-of-frame routines.
            world.Destroy(doomed.GameObject, 0.01f);
        });
        world.Scenes.Register("B", scene =>
        {
            record.Add("load");
            var probe = scene.CreateObject("Probe").AddComponent<Probe>();
            probe.Record = record;
            probe.Suffix = " B";
        });
        world.LoadNow("A");

        // A frame of exactly one physics step, with a click delivered in input sampling.
        var input = new FrameInput();
        // Added once but clicked in both frames. The second "input" still comes from scene A's
        // button, as the load follows input sampling.
        input.DirectClicks.Add("Button");
        var presenter = new Presenter(record);
        world.Step(0.02f, input, presenter);
        world.Step(0.02f, input, presenter);

        Assert.Equal(
            ["input", "start", "fixed", "update", "routine", "tweener", "gui", "draw label", "end of frame", "destroyed",
             "input", "load", "start B", "fixed B", "update B", "gui B", "draw label B"],
            record);
    }
}
