using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scripts;

/// <summary>The main menu's button handlers: activity loading, the information panel, the link and exit.</summary>
public sealed class Menu : Component
{
    /// <summary>The information panel; its alpha tweener's finish is bound to <see cref="InfoTween"/>.</summary>
    public GameObject info;

    private bool ShowInfo;

    /// <summary>Loads the activity named after the pressed button; a pose button first stores the character of its parent.</summary>
    public void LoadLevel(Transform name)
    {
        if (name.Name == SceneNames.Pose)
        {
            var character = name.Parent?.Name switch
            {
                "Thotsakan" => 0,
                "Hanuman" => 1,
                "Rama" => 2,
                _ => -1,
            };
            if (character >= 0) Settings.SetInt("Character", character);
        }
        if (!ShowInfo) Scenes.Load(name.Name);
    }

    /// <summary>Opens the information panel, or fades it out when it is up.</summary>
    public void Info()
    {
        var tween = info?.GetComponent<AlphaTweener>();
        if (tween == null) return;
        if (!ShowInfo)
        {
            info!.SetActive(true);
            tween.PlayForward();
            ShowInfo = true;
        }
        else tween.PlayReverse();
    }

    /// <summary>The information panel's fade finished: after a fade-out the panel closes.</summary>
    public void InfoTween(AlphaTweener me)
    {
        if (me.Direction != -1) return;
        me.GameObject.SetActive(false);
        ShowInfo = false;
    }

    /// <summary>Opens the publisher's page in the system browser.</summary>
    public void Link() => WebLink.Open(World, World.PublisherUrl);

    public void Hide(GameObject me) => me.SetActive(false);

    public void Exit() => World.Quit();
}
