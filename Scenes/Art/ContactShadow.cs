using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// Soft contact shadows: a dark blob, densest in the middle and fading to nothing at its rim, lying just above
/// the page or the desk under a character or a prop, so it stands on the surface instead of floating over what
/// is printed there. Each is one flat quad (two triangles) drawn see-through.
/// </summary>
public static class ContactShadow
{
    /// <summary>How high over the surface a shadow lies, in the units of the object it lies under.</summary>
    public const float DefaultLift = 0.01f;

    private const int BlobSize = 64;
    private static readonly Color ShadowBrown = Color.FromBytes(24, 14, 8);
    private static readonly Mesh Quad = MeshFactory.Plane(1f, 1f);
    private static readonly Dictionary<Color, Material> Shared = new();
    private static Texture? _blob;

    /// <summary>The blob: black, its alpha falling smoothly from the middle to the rim.</summary>
    public static Texture Blob => _blob ??= PaintBlob();

    /// <summary>The shared see-through material of a shadow of <paramref name="opacity"/>, dark brown unless <paramref name="tint"/> is given.</summary>
    public static Material Material(float opacity, Color? tint = null)
    {
        var color = (tint ?? ShadowBrown).WithAlpha(opacity);
        if (!Shared.TryGetValue(color, out var material))
            Shared[color] = material = new Material(color, Blob) { Unlit = true };
        return material;
    }

    /// <summary>
    /// A still shadow under a prop: a blob <paramref name="size"/> across (x) and deep (z) in <paramref name="parent"/>'s
    /// units, lying flat at <paramref name="at"/> in its space (the surface's height plus a hair).
    /// </summary>
    public static Transform Still(Transform parent, Vector3 at, Vector2 size, float opacity = 0.35f, Color? tint = null)
    {
        var shadow = parent.GameObject.Scene.CreateObject("Shadow", parent).Transform;
        shadow.LocalPosition = at;
        shadow.LocalScale = new Vector3(size.X, 1f, size.Y);
        var renderer = shadow.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Quad;
        renderer.Material = Material(opacity, tint);
        return shadow;
    }

    /// <summary>A hero's shadow in the character's own units: a little wider than the shoulders, as deep as the stride.</summary>
    public static readonly Vector2 HeroSize = new(1.1f, 0.9f);

    /// <summary>
    /// A shadow that keeps to the ground under <paramref name="character"/> as it walks, leaps and jumps, smaller the
    /// higher it rises; <paramref name="size"/> is in the character's own units (<see cref="HeroSize"/> unless given).
    /// </summary>
    public static GroundShadow Under(GameObject character, Vector2? size = null, float opacity = 0.55f)
    {
        var shadow = Still(character.Transform, Vector3.Zero, size ?? HeroSize, opacity);
        var ground = shadow.GameObject.AddComponent<GroundShadow>();
        ground.Character = character.Transform;
        ground.Body = character.GetComponent<CharacterRig>()?[RigJoint.Hips];
        return ground;
    }

    private static Texture PaintBlob()
    {
        var rgba = new byte[BlobSize * BlobSize * 4];
        for (var y = 0; y < BlobSize; y++)
            for (var x = 0; x < BlobSize; x++)
            {
                var dx = (x + 0.5f) / BlobSize * 2f - 1f;
                var dy = (y + 0.5f) / BlobSize * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Dense under the feet, then a soft falloff to the rim: a contact shadow, not a disc.
                var t = Math.Clamp((1f - r) / 0.7f, 0f, 1f);
                var alpha = t * t * (3f - 2f * t);
                var i = (y * BlobSize + x) * 4;
                rgba[i + 3] = (byte)(255f * alpha);
            }
        return new Texture("ContactShadow", BlobSize, BlobSize, rgba);
    }
}
