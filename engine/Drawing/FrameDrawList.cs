using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// What one frame shows, read from the world once after the frame's logic: the view, the parts of meshes in the
/// order they are drawn, the particles, the UI's draws and the immediate GUI's. Whatever draws a frame (the window,
/// a photo, the benchmark's reference program) draws it from this list, and never reads the world itself.
/// </summary>
public sealed class FrameDrawList
{
    /// <summary>
    /// The scene the frame is of, for a drawing side that gets ready ahead what the scene may show later (its
    /// templates, its hidden objects); what the frame shows is in the lists, not there.
    /// </summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The screen's size in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    public ViewDraw View { get; internal set; } = ViewDraw.None;

    /// <summary>
    /// The opaque parts in view, in drawing order: the backdrop near to far, then the rest grouped by texture
    /// (untextured first) and near to far; parts that tie keep the order they were found in.
    /// </summary>
    public List<PartDraw> Opaque { get; } = new(256);

    /// <summary>The see-through parts in view, far to near.</summary>
    public List<PartDraw> SeeThrough { get; } = new(64);

    /// <summary>Every particle to draw, as camera-facing soft dots, grouped by system in <see cref="ParticleBatches"/>.</summary>
    public List<Particle> Particles { get; } = new(256);

    public List<ParticleBatch> ParticleBatches { get; } = new(16);

    /// <summary>The UI's draws in order, from the last one that covers the whole view (nothing under it shows) on.</summary>
    public List<UiDraw> Ui { get; } = new(128);

    /// <summary>True when <see cref="Ui"/> starts with a draw that covers the whole view, so no 3D part of the frame shows.</summary>
    public bool UiCoversView { get; internal set; }

    /// <summary>What the immediate GUI pass drew, over the UI.</summary>
    public List<GuiCommand> Gui { get; } = new(16);

    /// <summary>Empties the list for the next frame, keeping its room.</summary>
    public void Clear()
    {
        View = ViewDraw.None;
        Opaque.Clear();
        SeeThrough.Clear();
        Particles.Clear();
        ParticleBatches.Clear();
        Ui.Clear();
        UiCoversView = false;
        Gui.Clear();
    }
}
