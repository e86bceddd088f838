namespace EpicPages.Scenes.Art;

/// <summary>The three characters, numbered as the stored "Character" choice numbers them.</summary>
public enum CharacterKind
{
    Thotsakan = 0,
    Hanuman = 1,
    Rama = 2,
}
