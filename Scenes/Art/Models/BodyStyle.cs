using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>The colours and build of a humanoid body.</summary>
/// <param name="Scale">Overall size; 1 stands about 1.6 units to the top of the head.</param>
/// <param name="Bulk">Breadth of the shoulders, chest and hips.</param>
internal sealed record BodyStyle(Color Skin, Color Shirt, Color Trim, Color Skirt, Color Legs, Color Jewel,
    float Scale = 1f, float Bulk = 1f);
