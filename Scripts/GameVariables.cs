using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>The sweets track runner's counter of sweets points, raised by each sweet the player takes.</summary>
public sealed class GameVariables : Component
{
    /// <summary>The scene's counter; set when it is created and never cleared.</summary>
    public static GameVariables? instance;

    /// <summary>Sweets points collected in this run.</summary>
    public int sweets;

    protected override void Awake() => instance = this;
}
