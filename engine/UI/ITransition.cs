namespace EpicPages.Engine.UI;

/// <summary>Something that plays a panel in and out: the focus leaves a panel whose transition plays in reverse.</summary>
public interface ITransition
{
    /// <summary>1 when it last played forward (the panel comes in), −1 in reverse (the panel goes away).</summary>
    int Direction { get; }
}
