namespace EpicPages.Engine.Files;

/// <summary>What a path names, as far as reading it as a file goes.</summary>
public enum PathKind
{
    Missing,

    /// <summary>An ordinary file (or a link to one): safe to open and read.</summary>
    File,
    Folder,

    /// <summary>A device, a named pipe or a socket: opening it may block, and reading it may never end.</summary>
    Special,
}
