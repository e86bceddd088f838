/*
 * Each frame this picks one message from the state of the player, the map generator, the page
 * tracker and the clock, and writes it to the label only when it differs.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scenes;

/// <summary>The line under the title that says what to do now: start, bring the page back, or start again after a bump.</summary>
public sealed class SweetsNote : Component
{
    public const string Waiting = "Press Start to run!";
    public const string PageLost = "Page lost! Bring it back, then press Start";
    public const string Bumped = "Bump! The run is over";
    public const string RestartNow = "Bump! Press Restart to run again";

    public UILabel Label = null!;

    private PlayerController? _player;

    protected override void Update()
    {
        // Searches again whenever the held player is no longer alive, so a newly created one is
        // picked up.
        if (!IsAlive(_player)) _player = GameObject.Scene.FindObjectOfType<PlayerController>();
        var text = Text();
        if (Label.Text != text) Label.Text = text;
    }

    private string Text()
    {
        // A bump outranks a lost page and a stopped clock; a null player fails this pattern and
        // falls through to them.
        if (_player is { canMove: false })
            return IsAlive(MapGenerator.instance) && MapGenerator.instance!.showRestart ? RestartNow : Bumped;
        if (IsAlive(TrackableObserver.instance) && !TrackableObserver.instance!.Tracking) return PageLost;
        return Time.TimeScale == 0f ? Waiting : "";
    }
}
