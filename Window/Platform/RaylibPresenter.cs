using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Platform;
using EpicPages.Window.Batching;
using EpicPages.Window.Diagnostics;
using EpicPages.Window.Gpu;
using EpicPages.Window.Scene3D;
using EpicPages.Window.Text;
using EpicPages.Window.UI;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>Draws a frame through Raylib: the 3D scene, then the UI, then the immediate-mode GUI.</summary>
public sealed class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly DrawBatch _batch;
    private readonly GpuCache _cache;
    private readonly TextDrawer _text;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly GuiRenderer _gui;
    private readonly ScenePreloader _preloader;
    private int _frame;

    /// <summary>Needs an open window: it compiles the shader and loads the fonts.</summary>
    public RaylibPresenter(DebugLog log, string? cacheFolder = null) : this(log, cacheFolder, null) { }

    /// <summary>As the public constructor, with the fonts' atlases taken from <paramref name="fonts"/> when it is given, as prepared beside the window's opening.</summary>
    internal RaylibPresenter(DebugLog log, string? cacheFolder, Task<FontAtlases>? fonts)
    {
        _batch = new DrawBatch();
        _cache = new GpuCache(log);
        _text = new TextDrawer(log, fonts?.GetAwaiter().GetResult() ?? FontSet.Prepare(new SdfAtlasCache(cacheFolder)), _batch);
        _scene = new SceneRenderer(_cache);
        _ui = new UiRenderer(_cache, _text, _batch);
        _gui = new GuiRenderer(_text);
        _preloader = new ScenePreloader(_cache, _scene.Batches);
    }

    /// <summary>The 3D pass, which photos reuse.</summary>
    internal SceneRenderer Scene => _scene;

    public void Render(WorldCore world)
    {
        // Under a UI that covers the whole view the 3D pass would not show. Whether it does is known once the UI is
        // gathered, but the 3D pass goes first so the rasteriser works on it meanwhile: last frame's answer decides,
        // and the pass is drawn late in the rare frame where the cover has just gone.
        var covered = _ui.CoversView;
        if (!covered) RenderScene(world);
        var ui = FrameProbe.Start();
        _ui.Prepare(world);
        FrameProbe.EndUi(ui);
        if (covered && !_ui.CoversView) RenderScene(world);
        ui = FrameProbe.Start();
        _ui.Render(world);
        FrameProbe.EndUi(ui);
        _preloader.Step(world);
        _cache.EndFrame();
        if (++_frame % 300 == 0) _text.Sweep();
    }

    private void RenderScene(WorldCore world)
    {
        var start = FrameProbe.Start();
        _scene.Render(world);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        FrameProbe.EndScene(start);
    }

    public void RenderGui(ImmediateGui gui) => _gui.Render(gui);

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _text.Dispose();
        _cache.Dispose();
        _batch.Dispose();
    }
}
