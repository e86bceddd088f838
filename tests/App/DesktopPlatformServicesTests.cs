/*
 * Checks which addresses the desktop services hand to the system's opener and what they log
 * otherwise. The launcher is passed in as a delegate, so the tests record the start request or
 * throw in its place, and no browser opens.
 */
using System.Diagnostics;
using EpicPages.App.Platform;
using EpicPages.Engine.Diagnostics;

namespace EpicPages.Tests.App;

public class DesktopPlatformServicesTests
{
    [Theory]
    [InlineData("https://example.com/books?id=1&x=2", "https://example.com/books?id=1&x=2")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("www.example.com", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("", null)]
    [InlineData("https://", null)]
    [InlineData("\"https://example.com\" & calc", null)]
    public void OnlyAbsoluteWebAddressesReachTheOpenerAsOneArgument(string url, string? opened)
    {
        var log = new DebugLog { Echo = null };
        var started = new List<ProcessStartInfo>();
        var services = new DesktopPlatformServices(log, started.Add);

        services.OpenUrl(url);

        if (opened == null)
        {
            // A refusal must leave exactly one log line, with the address quoted as it was given.
            Assert.Empty(started);
            Assert.Equal($"Not opening \"{url}\": only http and https addresses are opened.", Assert.Single(log.Lines));
            return;
        }
        var start = Assert.Single(started);
        Assert.Empty(log.Lines);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(opened, start.FileName);
            Assert.True(start.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            Assert.False(start.UseShellExecute);
            // The address has to be a single list entry with Arguments left empty, so that
            // characters such as & and ? are not split or read by a shell.
            Assert.Equal(new[] { opened }, start.ArgumentList);
            Assert.Equal("", start.Arguments);
        }
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        var log = new DebugLog { Echo = null };
        // Process.Start throws this exception type when the program cannot be started; its message
        // must end up in the log line.
        var services = new DesktopPlatformServices(log, _ => throw new System.ComponentModel.Win32Exception("no such file"));

        services.OpenUrl("https://example.com/");

        Assert.Equal("Could not open https://example.com/: no such file", Assert.Single(log.Lines));
    }
}
