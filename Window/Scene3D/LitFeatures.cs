namespace EpicPages.Window.Scene3D;

/// <summary>
/// What a draw of the lit shader needs beyond its colour and light: each left out where it would not change a pixel,
/// so a software rasteriser does not pay for it.
/// </summary>
[Flags]
internal enum LitFeatures
{
    /// <summary>An untextured surface wholly nearer than the haze: its colour times its light.</summary>
    None = 0,

    /// <summary>The material's texture is sampled; without one, the 1×1 white texture would only multiply by one.</summary>
    Texture = 1,

    /// <summary>The room's haze is mixed in; a surface wholly nearer than where it starts would mix in nothing.</summary>
    Fog = 2,

    All = Texture | Fog,
}
