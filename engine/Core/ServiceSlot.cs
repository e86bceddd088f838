namespace EpicPages.Engine.Core;

/// <summary>The place of each kind of service in a world's service table, handed out once per kind.</summary>
internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = ServiceSlots.Next();
}
