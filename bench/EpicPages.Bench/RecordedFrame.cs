using System.Numerics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Rendering;

namespace EpicPages.Bench;

/// <summary>A copy of one frame's draw list, kept after the frame: the values it drew, not the world's objects as they are later.</summary>
internal sealed class RecordedFrame
{
    public required Vector2 ScreenSize { get; init; }
    public required ViewDraw View { get; init; }

    /// <summary>The opaque parts in their order, then the see-through ones far to near.</summary>
    public required RecordedPart[] Parts { get; init; }
    public required Particle[] Particles { get; init; }
    public required ParticleBatch[] ParticleBatches { get; init; }
    public required UiDraw[] Ui { get; init; }
    public required bool UiCoversView { get; init; }
    public required GuiCommand[] Gui { get; init; }

    public int Triangles => Parts.Sum(p => p.Mesh.SubMeshes[p.SubMesh].Length / 3);

    public static RecordedFrame Of(FrameDrawList list) => new()
    {
        ScreenSize = list.ScreenSize,
        View = list.View,
        Parts = [.. list.Opaque.Select(p => Copy(p, seeThrough: false)), .. list.SeeThrough.Select(p => Copy(p, seeThrough: true))],
        Particles = [.. list.Particles],
        ParticleBatches = [.. list.ParticleBatches],
        Ui = [.. list.Ui],
        UiCoversView = list.UiCoversView,
        Gui = [.. list.Gui],
    };

    private static RecordedPart Copy(in PartDraw p, bool seeThrough) =>
        new(p.Mesh, p.SubMesh, p.Material.Color, p.Material.Texture, p.Material.Unlit, p.World, p.Normal,
            MathF.Sqrt(p.Distance) + p.Mesh.Sphere.Radius * p.MaxScale, p.Backdrop, seeThrough);
}
