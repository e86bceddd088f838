namespace EpicPages.Engine.Platform;

/// <summary>Saves the picture on screen: the window backend implements it; headless runs have none.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current frame as a PNG file; false when it could not be written.</summary>
    bool CaptureTo(string path);
}
