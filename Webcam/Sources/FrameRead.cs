namespace EpicPages.Webcam.Sources;

/// <summary>What asking a frame source for a picture gave.</summary>
public enum FrameRead
{
    /// <summary>A new picture was copied out.</summary>
    Picture,

    /// <summary>No new picture yet; ask again.</summary>
    NotYet,

    /// <summary>The source has stopped for good (see its reason).</summary>
    Ended,
}
