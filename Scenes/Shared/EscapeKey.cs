using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>What Esc (or the gamepad's B) does in a scene: go back or close the open panel. Esc never quits the game outright.</summary>
public sealed class EscapeKey : Component
{
    public readonly List<Action> OnEscape = new();

    protected override void Update()
    {
        if (!Input.GetButtonDown("Cancel")) return;
        Input.UseButton("Cancel");
        foreach (var handler in OnEscape) World.Handlers.Invoke(handler, this, "OnEscape");
    }

    /// <summary>Adds the scene's Esc handler on its own object.</summary>
    public static EscapeKey Add(Scene scene, Action action)
    {
        var key = scene.CreateObject("EscapeKey").AddComponent<EscapeKey>();
        key.OnEscape.Add(action);
        return key;
    }
}
