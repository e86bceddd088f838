namespace EpicPages.Scenes;

/// <summary>What a scored game's HUD says: its title, its best-score key and the instruction overlays it shows.</summary>
public sealed record PlayHudOptions(string Title, string HiscoreName)
{
    /// <summary>Where the start panel's centre sits, in UI units from the screen centre; a game moves it off its hero.</summary>
    public float StartPanelY { get; init; } = -95f;

    /// <summary>The line under the start button; "{Space}" and the like name keys as the player has them bound.</summary>
    public string StartHint { get; init; } = "Press {Space} or click Start";

    /// <summary>The overlay that goes away once the page is tracked (null: none).</summary>
    public string? TrackText { get; init; } = "Point the camera at the page";

    /// <summary>The overlay that goes away at the first touch or key (null: none).</summary>
    public string? SwipeText { get; init; }
}
