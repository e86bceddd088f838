using Raylib_cs;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// Clears the target before a 3D pass: the depth everywhere, the colour only in the rows something opaque does not
/// cover from edge to edge (see <see cref="ViewCover"/>). A software rasteriser pays for every pixel it clears.
/// </summary>
internal static class BackgroundClear
{
    public static void Clear(Color background, (float Bottom, float Top) covered)
    {
        if (covered.Bottom >= covered.Top)
        {
            Raylib.ClearBackground(background);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        var width = Rlgl.GetFramebufferWidth();
        var height = Rlgl.GetFramebufferHeight();
        // Rows count from the bottom, as OpenGL's do; a row at the band's edge is cleared rather than left out.
        var below = (int)MathF.Ceiling((covered.Bottom + 1f) / 2f * height);
        var above = (int)MathF.Floor((covered.Top + 1f) / 2f * height);
        if (below <= 0 && above >= height) return;
        Rlgl.EnableScissorTest();
        if (below > 0) ClearRows(background, width, 0, below);
        if (above < height) ClearRows(background, width, above, height - above);
        Rlgl.DisableScissorTest();
    }

    private static void ClearRows(Color background, int width, int from, int count)
    {
        Rlgl.Scissor(0, from, width, count);
        Raylib.ClearBackground(background);
    }
}
