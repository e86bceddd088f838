namespace EpicPages.Tests.Window;

/// <summary>The tests that open real windows, on one X server of their own, one after the other.</summary>
[CollectionDefinition(Name)]
public sealed class VirtualDisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Virtual display";
}
