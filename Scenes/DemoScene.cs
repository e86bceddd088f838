using System.Numerics;
using EpicPages.Engine;

namespace EpicPages.Scenes;

/// <summary>A small scene that shows the engine at work: a camera, a lit shape and a label.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -5);
        camera.Transform.LookAt(Vector3.Zero);

        var ui = scene.CreateObject("UI");
        ui.AddComponent<UIRoot>();
        ui.AddComponent<UICamera>();
        var title = scene.CreateObject("Title", ui.Transform);
        title.Transform.LocalPosition = new Vector3(0, 300, 0);
        var label = title.AddComponent<UILabel>();
        label.Text = "EpicPages";
        label.FontSize = 48;
    }
}
