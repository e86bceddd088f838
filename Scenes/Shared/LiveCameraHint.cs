using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;

namespace EpicPages.Scenes;

/// <summary>
/// The corner hint of a scene seen through a real camera: it asks the player to point the camera at the page, and
/// says so in plain words, for as long as it lasts, when the picture is too dark or too bright to find the page in.
/// </summary>
public sealed class LiveCameraHint : Component
{
    public const string TooDarkText = "Too dark to see the page: turn on a light";
    public const string TooBrightText = "Too bright to see the page: move it out of the glare";

    private UILabel? _label;

    protected override void Start() => _label = GetComponent<UILabel>();

    protected override void Update()
    {
        if (_label == null || World.Tracker.Live is not { } live) return;
        var text = live.View.Light switch
        {
            CameraLight.TooDark => TooDarkText,
            CameraLight.TooBright => TooBrightText,
            _ => ArStage.LiveHintText,
        };
        if (_label.Text != text) _label.Text = text;
    }
}
