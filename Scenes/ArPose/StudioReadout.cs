using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// Shows which pose the current character holds ("Pose 2 of 6") and marks the current character's button; a
/// character switched to starts in its first pose.
/// </summary>
public sealed class StudioReadout : Component
{
    public Pose Pose = null!;
    public UILabel PoseLabel = null!;

    /// <summary>The character buttons' faces, in the order of <see cref="Scripts.Pose.character"/>.</summary>
    public UISprite[] Tabs = [];

    private Animator? _shownAnimator;
    private int _shownPose = -1;
    private string[] _poseTexts = [];

    protected override void Start()
    {
        _poseTexts = new string[RigPoses.Gallery.Length];
        for (var i = 0; i < _poseTexts.Length; i++) _poseTexts[i] = $"Pose {i + 1} of {_poseTexts.Length}";
    }

    protected override void Update()
    {
        var animator = Pose.animator;
        if (animator == null) return;
        var index = animator.GetComponent<CharacterRig>()?.GalleryIndex ?? 0;
        if (animator == _shownAnimator && index == _shownPose) return;
        if (animator != _shownAnimator)
        {
            // A character shown afresh starts in its own first pose.
            if (_shownAnimator != null && animator.GetComponent<CharacterRig>() is { } rig)
            {
                rig.ResetPose();
                index = 0;
            }
            MarkTab(animator.GameObject);
        }
        _shownAnimator = animator;
        _shownPose = index;
        PoseLabel.Text = _poseTexts[Math.Clamp(index, 0, _poseTexts.Length - 1)];
    }

    private void MarkTab(GameObject current)
    {
        for (var i = 0; i < Tabs.Length && i < Pose.character.Length; i++)
        {
            var on = Pose.character[i] == current;
            Tabs[i].Color = on ? Palette.Gold : Palette.Maroon;
            Tabs[i].BorderColor = on ? Palette.Cream : Palette.Gold;
            var label = Tabs[i].GameObject.GetComponentInChildren<UILabel>(includeInactive: true);
            if (label != null) label.Color = on ? Palette.Ink : Palette.Cream;
        }
    }
}
