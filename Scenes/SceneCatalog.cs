using EpicPages.Engine;

namespace EpicPages.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneLoader scenes)
    {
        scenes.Register("Demo", DemoScene.Build);
        // The demo stands in for the splash until the real one is built.
        scenes.Register("Splash", DemoScene.Build);
    }
}
