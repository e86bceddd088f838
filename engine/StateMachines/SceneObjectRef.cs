using EpicPages.Engine.Core;
using EpicPages.Engine.UI;

namespace EpicPages.Engine.StateMachines;

/// <summary>
/// An object an action works on: set directly in code, or named by a path of names ("Play/Win") that is looked up
/// among all objects of the scene, inactive ones included. Empty: the machine's own object.
/// </summary>
public sealed class SceneObjectRef
{
    public GameObject? Object;
    public string Path = "";

    /// <summary>The object found by <see cref="Resolve"/>; null when it could not be found.</summary>
    public GameObject? Target { get; private set; }

    public static SceneObjectRef Own => new();
    public static SceneObjectRef At(string path) => new() { Path = path };
    public static implicit operator SceneObjectRef(GameObject obj) => new() { Object = obj };

    public bool IsOwn => Object == null && Path.Length == 0;

    /// <summary>Finds the object; false (and a line in <paramref name="problems"/>) when there is none.</summary>
    public bool Resolve(StateMachine machine, List<string> problems)
    {
        Target = Object ?? (Path.Length == 0 ? machine.GameObject : Find(machine.GameObject.Scene, Path));
        if (Target != null) return true;
        problems.Add($"no object \"{Path}\"");
        return false;
    }

    public override string ToString() => Object?.Name ?? (Path.Length == 0 ? "self" : Path);

    private static GameObject? Find(Scene scene, string path)
    {
        foreach (var obj in scene.AllObjects())
            if (UIEventSystem.PathEndsWith(obj, path)) return obj;
        return null;
    }
}
