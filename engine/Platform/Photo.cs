using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Platform;

/// <summary>A photo that was saved: its file's full path and a small picture of it for the screen.</summary>
public sealed record Photo(string Path, Texture Thumbnail);
