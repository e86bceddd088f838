using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// How a camera picture fills a screen of another shape: scaled to cover it, centred, the overflow cut off on
/// two sides; and the vertical field of view that matches the part still shown.
/// </summary>
public static class BackgroundFit
{
    /// <summary>The part of the picture that shows, in picture pixels: left, top, width, height.</summary>
    public static (float X, float Y, float Width, float Height) Source(int imageWidth, int imageHeight, float screenWidth, float screenHeight)
    {
        if (imageWidth <= 0 || imageHeight <= 0 || screenWidth <= 0f || screenHeight <= 0f) return (0f, 0f, imageWidth, imageHeight);
        var screenAspect = screenWidth / screenHeight;
        var imageAspect = imageWidth / (float)imageHeight;
        if (screenAspect > imageAspect)
        {
            // A wider screen: the picture's full width shows, its top and bottom are cut.
            var height = imageWidth / screenAspect;
            return (0f, (imageHeight - height) / 2f, imageWidth, height);
        }
        var width = imageHeight * screenAspect;
        return ((imageWidth - width) / 2f, 0f, width, imageHeight);
    }

    /// <summary>The vertical field of view, in degrees, of the shown part of a picture whose whole height spans <paramref name="fieldOfView"/>.</summary>
    public static float FieldOfView(float fieldOfView, int imageWidth, int imageHeight, float screenWidth, float screenHeight)
    {
        var (_, _, _, shownHeight) = Source(imageWidth, imageHeight, screenWidth, screenHeight);
        if (imageHeight <= 0) return fieldOfView;
        var tan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * shownHeight / imageHeight;
        return 2f * MathF.Atan(tan) / MathUtil.Deg2Rad;
    }
}
