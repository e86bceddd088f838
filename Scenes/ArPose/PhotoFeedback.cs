using System.Text;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// What the studio shows after a photo, outside the photo itself: a white flash and the shutter sound, then a card
/// with a thumbnail of the photo and its file's full path for a few seconds, or a short message when the photo could
/// not be saved.
/// </summary>
public sealed class PhotoFeedback : Component
{
    /// <summary>Real seconds the card stays up.</summary>
    public float ShowSeconds = 6f;

    /// <summary>Characters per line of the path on the card; a path breaks after a folder separator where it can.</summary>
    public int LineLength = 27;

    public AlphaTweener Flash = null!;
    /// <summary>The scene's sound, whose effect channel (muted with the rest) plays the shutter.</summary>
    public SoundControl Sound = null!;
    public AudioClip Shutter = null!;

    /// <summary>The card; its alpha tweener fades it in and out.</summary>
    public AlphaTweener Card = null!;
    public UILabel Heading = null!;
    public UITexture Thumbnail = null!;

    /// <summary>The saved file's full path, or what went wrong.</summary>
    public UILabel Details = null!;

    private double _hideAt = double.MaxValue;

    /// <summary>Listens to <paramref name="manager"/>'s results.</summary>
    public void Watch(ScreenshotManager manager)
    {
        manager.OnSaved.Add(Saved);
        manager.OnFailed.Add(Failed);
    }

    public void Saved(Photo photo)
    {
        Flash.GameObject.SetActive(true);
        Flash.ResetToBeginning();
        Flash.PlayForward();
        Sound.Play(Shutter);
        Heading.Text = "Photo saved";
        Heading.Color = Palette.PaleGold;
        Thumbnail.MainTexture = photo.Thumbnail;
        Thumbnail.Width = Thumbnail.Height * photo.Thumbnail.Width / Math.Max(1, photo.Thumbnail.Height);
        Thumbnail.GameObject.SetActive(true);
        Details.Text = Wrap(photo.Path, LineLength);
        Show();
    }

    public void Failed(string message)
    {
        Heading.Text = "Photo not saved";
        Heading.Color = Palette.Heart;
        Thumbnail.GameObject.SetActive(false);
        Details.Text = Wrap(message, LineLength, ' ');
        Show();
    }

    protected override void Update()
    {
        if (Time.RealTime < _hideAt) return;
        _hideAt = double.MaxValue;
        Card.PlayReverse();
    }

    private void Show()
    {
        Card.GameObject.SetActive(true);
        Card.PlayForward();
        _hideAt = Time.RealTime + ShowSeconds;
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="length"/> characters, after a <paramref name="breakAfter"/> where there is one.</summary>
    public static string Wrap(string text, int length, char breakAfter = '/')
    {
        var lines = new StringBuilder();
        var start = 0;
        while (text.Length - start > length)
        {
            var cut = text.LastIndexOf(breakAfter, start + length - 1, length);
            var end = cut > start ? cut + 1 : start + length;
            lines.Append(text, start, end - start).Append('\n');
            start = end;
            if (breakAfter == ' ') while (start < text.Length && text[start] == ' ') start++;
        }
        return lines.Append(text, start, text.Length - start).ToString().Replace(" \n", "\n");
    }
}
