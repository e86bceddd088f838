namespace EpicPages.Tests.Engine.PlantedCycle.Left;

/// <summary>Half of a planted cycle: it uses the right side only inside a method body.</summary>
internal sealed class Left
{
    public static int Count() => new Right.Right().Size;
}
