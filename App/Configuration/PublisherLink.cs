namespace EpicPages.App.Configuration;

/// <summary>The publisher's page that the menu's link button opens.</summary>
public static class PublisherLink
{
    /// <summary>The address used unless the environment overrides it.</summary>
    public const string DefaultUrl = "https://www.example.com/epicpages";

    /// <summary>Set this environment variable to open another address.</summary>
    public const string EnvironmentVariable = "EPICPAGES_PUBLISHER_URL";

    /// <summary>The configured address: the environment variable when it is set and not blank, else <see cref="DefaultUrl"/>.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var value = environment(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(value) ? DefaultUrl : value.Trim();
    }
}
