/*
 * Pairs the name of each scene listed here with its Build function in the SceneLoader it is given,
 * so that a scene can be asked for by name.
 */
using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Build is handed over without being called, so this method constructs no scene itself.
    /// </summary>
    public static void RegisterAll(SceneLoader scenes)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(ArRunnerScene.Name, ArRunnerScene.Build);
        scenes.Register(ArArcheryScene.Name, ArArcheryScene.Build);
        scenes.Register(ArRamaScene.Name, ArRamaScene.Build);
        scenes.Register(ArHanumanScene.Name, ArHanumanScene.Build);
        scenes.Register(ArPoseScene.Name, ArPoseScene.Build);
        scenes.Register(SweetsScene.Name, SweetsScene.Build);
        scenes.Register(AdventureScene.Name, AdventureScene.Build);
    }
}
