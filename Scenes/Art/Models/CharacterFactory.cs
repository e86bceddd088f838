using EpicPages.Engine.Core;

namespace EpicPages.Scenes.Art;

/// <summary>Builds any of the three characters by kind.</summary>
public static class CharacterFactory
{
    /// <summary>A new character object under <paramref name="parent"/> (or a root), named after the character.</summary>
    public static GameObject Build(CharacterKind kind, Scene scene, Transform? parent = null)
    {
        var root = scene.CreateObject(kind.ToString(), parent);
        BuildOn(kind, root);
        return root;
    }

    /// <summary>Dresses an existing object as the character: adds the model below it, an Animator and a CharacterRig.</summary>
    public static CharacterRig BuildOn(CharacterKind kind, GameObject root) => kind switch
    {
        CharacterKind.Rama => RamaModel.BuildOn(root),
        CharacterKind.Hanuman => HanumanModel.BuildOn(root),
        _ => ThotsakanModel.BuildOn(root),
    };
}
