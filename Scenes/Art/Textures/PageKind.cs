namespace EpicPages.Scenes.Art;

/// <summary>Which printed page to paint: one per activity, and a plain one.</summary>
public enum PageKind
{
    Generic,
    Runner,
    Archery,
    Rama,
    Hanuman,
    Pose,
}
