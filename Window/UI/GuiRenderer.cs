using EpicPages.Engine.Gui;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using EpicPages.Window.Text;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;

namespace EpicPages.Window.UI;

/// <summary>
/// Draws the immediate-mode GUI's commands: labels, and buttons as rounded panels that brighten under the pointer
/// and wear the focus ring while the keyboard and gamepad focus is on them. Text is outlined in dark ink so the
/// game's own colours read on any face. The GUI colour tints faces and text; the content colour tints text only.
/// </summary>
internal sealed class GuiRenderer(TextDrawer text)
{
    private static readonly Color ButtonFace = new(0.3f, 0.32f, 0.36f, 0.86f);
    private static readonly Color ButtonHover = new(0.42f, 0.45f, 0.5f, 0.94f);
    private static readonly Color Outline = new(0.05f, 0.04f, 0.06f, 0.9f);

    public void Draw(IReadOnlyList<GuiCommand> commands)
    {
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            var font = text.Font(c.FontSize, c.FontSize);
            var native = text.ForGui(i, c.Text ?? "", font);
            if (c.Kind == GuiCommandKind.Button)
            {
                var face = (c.Hover ? ButtonHover : ButtonFace) * c.Color;
                var edge = new Color(1f, 1f, 1f, c.Hover ? 0.45f : 0.2f) * c.Color;
                ShapeDrawer.RoundedRectangle(rect, 0.22f, face.ToRaylib(), edge.ToRaylib(), 1.5f);
                if (c.Focused)
                {
                    var gap = FocusRingLook.Gap + FocusRingLook.Width / 2f;
                    var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
                    ShapeDrawer.RoundedRectangle(ring, 0.3f, default, FocusRingLook.Color.ToRaylib(), FocusRingLook.Width);
                }
                text.Begin();
                text.Draw(native, rect, c.FontSize, TextAlignment.Center, c.TextColor.ToRaylib(), Outline.ToRaylib(c.TextColor.A));
                text.End();
            }
            else
            {
                text.Begin();
                text.Draw(native, rect, c.FontSize, TextAlignment.Left, c.TextColor.ToRaylib(), Outline.ToRaylib(c.TextColor.A), fromTop: true);
                text.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
