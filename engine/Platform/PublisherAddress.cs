namespace EpicPages.Engine.Platform;

/// <summary>The publisher's page that the menu's link button opens.</summary>
public sealed record PublisherAddress(string Url);
