using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;

namespace EpicPages.Scripts;

/// <summary>Takes the studio's photo: hides the control page, asks the capture manager for a photo, and shows the page again at the end of the frame.</summary>
public sealed class ScreenShot : Component
{
    public ScreenshotManager screenshotManager;

    /// <summary>The page of controls kept out of the photo.</summary>
    public GameObject hidePage;

    /// <summary>Bound to the photo control.</summary>
    public void TakeScreeShot()
    {
        StartRoutine(HideGUI());
        screenshotManager.Capture();
    }

    private IEnumerator<Wait> HideGUI()
    {
        hidePage.SetActive(false);
        yield return Wait.EndOfFrame;
        hidePage.SetActive(true);
    }
}
