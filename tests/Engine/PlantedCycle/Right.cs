namespace EpicPages.Tests.Engine.PlantedCycle.Right;

/// <summary>The other half of a planted cycle: it holds the left side in a field.</summary>
internal sealed class Right
{
    public Left.Left? Partner { get; set; }

    public int Size => Partner == null ? 1 : 2;
}
