using System.Numerics;
using EpicPages.Engine.Drawing;
using Raylib_cs;

namespace EpicPages.Window.UI;

/// <summary>
/// The UI's still layer: an opaque picture of the draws that have not changed for a while, from a draw that covers
/// the whole view upwards, kept in a render texture and copied to the screen each frame in one unblended pass.
/// It is redrawn whenever what it holds would differ: another window size, or a draw in it changed, left or joined.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private readonly List<UiDraw> _content = new();
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    /// <summary>
    /// Picks the draws (by their <paramref name="bounds"/>) the layer may hold: still ones, from <paramref name="from"/> (a covering draw) on, that no live
    /// draw before them overlaps, so drawing the live ones over the layer keeps every overlap in depth order.
    /// </summary>
    public static void Split(ReadOnlySpan<Vector4> bounds, ReadOnlySpan<bool> still, int from, Span<bool> baked)
    {
        for (var i = 0; i < bounds.Length; i++)
        {
            baked[i] = false;
            if (i < from || !still[i]) continue;
            var free = true;
            for (var j = from; j < i && free; j++)
                if (!baked[j] && UiBounds.Overlap(bounds[j], bounds[i])) free = false;
            baked[i] = free;
        }
    }

    /// <summary>True when the layer holds exactly the baked draws at this size.</summary>
    public bool Holds(ReadOnlySpan<UiDraw> draws, ReadOnlySpan<bool> baked, int width, int height)
    {
        if (width != _width || height != _height || !Raylib.IsRenderTextureValid(_target)) return false;
        var k = 0;
        for (var i = 0; i < draws.Length; i++)
        {
            if (!baked[i]) continue;
            if (k >= _content.Count || !_content[k].Equals(draws[i])) return false;
            k++;
        }
        return k == _content.Count;
    }

    /// <summary>Starts drawing into the layer, made anew at this size when needed; the caller draws the baked draws, then calls <see cref="End"/>.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height || !Raylib.IsRenderTextureValid(_target))
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _width = width;
            _height = height;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing and remembers what the layer now shows.</summary>
    public void End(ReadOnlySpan<UiDraw> draws, ReadOnlySpan<bool> baked)
    {
        Raylib.EndTextureMode();
        _content.Clear();
        for (var i = 0; i < draws.Length; i++)
            if (baked[i]) _content.Add(draws[i]);
    }

    /// <summary>Copies the layer over the whole screen, pixel for pixel and unblended.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the picture (a frame without a covering draw); the texture is kept for the next one.</summary>
    public void Forget() => _content.Clear();

    public void Dispose() => Release();

    private void Release()
    {
        if (Raylib.IsRenderTextureValid(_target)) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
        _content.Clear();
    }
}
