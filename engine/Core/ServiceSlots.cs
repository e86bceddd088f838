namespace EpicPages.Engine.Core;

/// <summary>Counts the kinds of service given a place in the service table.</summary>
internal static class ServiceSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
