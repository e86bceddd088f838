namespace EpicPages.Scripts;

/// <summary>The names the scenes are loaded by; each menu button carries the name of the scene it opens.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Runner = "AR_Runner";
    public const string Archery = "AR_Archery";
    public const string Rama = "AR_Rama";
    public const string Hanuman = "AR_Hanuman";
    public const string Pose = "AR_Pose";
    public const string Sweets = "Sweets";
    public const string Adventure = "Adventure";
}
