using System.Numerics;
using Color = EpicPages.Engine.Rendering.Color;

namespace EpicPages.Window;

/// <summary>How a drawing of the desk was seen: the clear colour, the camera, its haze, and the rows the desk covers (left uncleared).</summary>
internal readonly record struct DeskView(Color Background, Matrix4x4 ViewProjection, Vector3 Eye, Vector3 FogColor, Vector2 FogRange,
    (float Bottom, float Top) Covered);
