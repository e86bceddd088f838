using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Platform;
using EpicPages.Window.Batching;
using EpicPages.Window.Diagnostics;
using EpicPages.Window.Gpu;
using EpicPages.Window.Options;
using EpicPages.Window.Scene3D;
using EpicPages.Window.Text;
using EpicPages.Window.UI;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>Draws a frame's draw list through Raylib: the 3D parts, then the UI, then the immediate-mode GUI.</summary>
public sealed class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly RenderOptions _options;
    private readonly DrawBatch _batch;
    private readonly GpuCache _cache;
    private readonly TextDrawer _text;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly GuiRenderer _gui;
    private readonly ScenePreloader _preloader;
    private int _frame;

    /// <summary>Needs an open window: it compiles the shader and loads the fonts.</summary>
    public RaylibPresenter(DebugLog log, string? cacheFolder = null, RenderOptions? options = null) : this(log, cacheFolder, null, options ?? new RenderOptions()) { }

    /// <summary>As the public constructor, with the fonts' atlases taken from <paramref name="fonts"/> when it is given, as prepared beside the window's opening.</summary>
    internal RaylibPresenter(DebugLog log, string? cacheFolder, Task<FontAtlases>? fonts, RenderOptions options)
    {
        _options = options;
        _batch = new DrawBatch();
        _cache = new GpuCache(log);
        _text = new TextDrawer(log, fonts?.GetAwaiter().GetResult() ?? FontSet.Prepare(new SdfAtlasCache(cacheFolder)), _batch);
        _scene = new SceneRenderer(_cache, options);
        _ui = new UiRenderer(_cache, _text, _batch, options);
        _gui = new GuiRenderer(_text);
        _preloader = new ScenePreloader(_cache, _scene.Batches);
    }

    /// <summary>The 3D pass, which photos reuse.</summary>
    internal SceneRenderer Scene => _scene;

    public void Draw(FrameDrawList frame)
    {
        // Under a UI that covers the whole view the 3D parts would not show.
        if (!frame.UiCoversView)
        {
            var start = FrameProbe.Start();
            _scene.Draw(frame);
            Rlgl.DrawRenderBatchActive();
            // The rasteriser starts on the scene while the UI is put together.
            if (_options.EarlyFlush) GlFlush.Now();
            FrameProbe.EndScene(start);
        }
        var ui = FrameProbe.Start();
        _ui.Draw(frame);
        _gui.Draw(frame.Gui);
        FrameProbe.EndUi(ui);
        if (frame.Scene != null) _preloader.Step(frame.Scene);
        _cache.EndFrame();
        if (++_frame % 300 == 0) _text.Sweep();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _text.Dispose();
        _cache.Dispose();
        _batch.Dispose();
    }
}
