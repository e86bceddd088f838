namespace EpicPages.Window.Options;

/// <summary>
/// The drawing side's ways of doing less work under a software rasteriser, each of which can be switched off
/// (<c>--render NAME=off</c>) without changing what a frame shows beyond rounding. Each is on by default because it
/// pays under a software rasteriser such as llvmpipe; a GPU gains little from any of them.
/// </summary>
public sealed record RenderOptions
{
    /// <summary>Keeps the UI that has stayed the same over a covering panel as a picture, copied each frame.</summary>
    public bool StillLayer { get; init; } = true;

    /// <summary>Leaves out of a merged group the triangles sealed inside another part's solid, which never show.</summary>
    public bool SealedTriangles { get; init; } = true;

    /// <summary>Hands the backdrop, and then the whole 3D pass, to the rasteriser as soon as each is queued.</summary>
    public bool EarlyFlush { get; init; } = true;

    /// <summary>Asks the C library to keep the native memory it frees, so the rasteriser's binning does not fault in fresh pages every busy frame.</summary>
    public bool NativeHeap { get; init; } = true;

    /// <summary>Every option by its command-line name.</summary>
    public static IReadOnlyList<string> Names { get; } = ["still-layer", "sealed-triangles", "early-flush", "native-heap"];

    /// <summary>These options with the one named <paramref name="name"/> set to <paramref name="on"/>; null for a name that is none of them.</summary>
    public RenderOptions? With(string name, bool on) => name switch
    {
        "still-layer" => this with { StillLayer = on },
        "sealed-triangles" => this with { SealedTriangles = on },
        "early-flush" => this with { EarlyFlush = on },
        "native-heap" => this with { NativeHeap = on },
        _ => null,
    };

    /// <summary>Whether the option named <paramref name="name"/> is on; false for a name that is none of them.</summary>
    public bool IsOn(string name) => name switch
    {
        "still-layer" => StillLayer,
        "sealed-triangles" => SealedTriangles,
        "early-flush" => EarlyFlush,
        "native-heap" => NativeHeap,
        _ => false,
    };
}
