namespace EpicPages.Engine.Tracking;

/// <summary>Whether a real camera's picture is bright enough, and not too bright, to look for the page in.</summary>
public enum CameraLight
{
    Fine,
    TooDark,
    TooBright,
}
