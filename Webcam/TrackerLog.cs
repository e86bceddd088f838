namespace EpicPages.Webcam;

/// <summary>Where the camera tells of the page found and lost, and of a picture too dark or too bright: the game's log, and its frame counter to date each line.</summary>
public sealed record TrackerLog(Action<string> Write, Func<int> Frame);
