using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// What the player sees of the lost-page panel. The play flow writes "Image Lost!!" or "Image Found!!" in pure red
/// or green on its own label, kept out of sight; the headline shows the same words in the colours of the rest of
/// the game. While the countdown runs, Resume and its hint give way to it. It must come after the play flow in the
/// scene, so it sees what the play flow did in the same frame.
/// </summary>
public sealed class LostPanelLook : Component
{
    /// <summary>A found page, in a green of the page's own.</summary>
    public static readonly Color FoundColor = Palette.Jade;

    /// <summary>A lost page, in the hearts' red.</summary>
    public static readonly Color LostColor = Palette.Heart;

    /// <summary>The play flow's label.</summary>
    public UILabel Source = null!;
    public UILabel Headline = null!;
    public GameObject Resume = null!;
    public GameObject Hint = null!;
    public GameObject Counter = null!;

    protected override void Update()
    {
        if (Headline.Text != Source.Text) Headline.Text = Source.Text;
        Headline.Color = Source.Color.G > Source.Color.R ? FoundColor : LostColor;
        var counting = Counter.ActiveSelf;
        if (counting && Resume.ActiveSelf) Resume.SetActive(false);
        if (Hint.ActiveSelf == counting) Hint.SetActive(!counting);
    }
}
