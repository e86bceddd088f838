using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;
using EpicPages.Engine.UI;

namespace EpicPages.Scripts;

/// <summary>A button that opens its own web address when clicked.</summary>
public sealed class OpenURLButton : Component
{
    private string url = "";
    private UIButton? button;

    /// <summary>Sets the scene data: the address a click opens and the button it belongs to.</summary>
    public void Configure(string address, UIButton? owner = null)
    {
        url = address;
        button = owner;
    }

    protected override void Awake() => UIEventListener.Get(GameObject).OnClick.Add(_ => Open(url));

    /// <summary>Opens <paramref name="url"/> in the system browser (http and https addresses only).</summary>
    public void Open(string url) => WebLink.Open(World, url);
}
