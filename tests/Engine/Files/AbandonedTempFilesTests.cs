/*
 * Plants temporary files beside finished ones in a scratch folder, runs the clean-up of each of
 * three stores and compares the names left. The number after the prefix is the writer's process
 * id, which decides whether a file is abandoned.
 */
using EpicPages.Engine.Caching;
using EpicPages.Engine.Platform;
using EpicPages.Tests.App;
using EpicPages.Window.Text;

namespace EpicPages.Tests.Engine.Files;

/// <summary>Temporary files of photos and cache entries whose writer was killed are removed at the next start; those of a copy still running are kept.</summary>
public sealed class AbandonedTempFilesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("photos", ".photo.", "EpicPages_2026-12-23_19-45-12_01.png")]
    [InlineData("art", ".Desk_Wood.bin.", "Desk_Wood.bin")]
    [InlineData("fonts", ".sdf-0123456789ab.bin.", "sdf-0123456789ab.bin")]
    public void WhatAKilledWriteLeftIsRemovedAndNothingElse(string folder, string prefix, string kept)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_temp.Path, folder)).FullName;
        // int.MaxValue serves as the id of a process that is not running.
        var killed = $"{prefix}{int.MaxValue}-0123abcd.tmp";
        var running = $"{prefix}1-89abcdef.tmp"; // process 1 is always there
        // Other name patterns that must go as well; the photo one carries no process id at all.
        var olderBuild = folder == "photos" ? ".photo-0f1e2d3c4b5a69788796a5b4c3d2e1f0.tmp" : $"{kept}.{int.MaxValue}.0f1e2d3c.tmp";
        foreach (var name in new[] { killed, running, olderBuild, kept, "notes.txt" }) File.WriteAllText(Path.Combine(dir, name), "x");

        // The clean-up is reached differently in each store: a static call on the folder itself,
        // the BuildCache constructor, or a separate call on SdfAtlasCache.
        switch (folder)
        {
            case "photos": PhotoFiles.RemoveAbandonedTemps(dir); break;
            case "art": _ = new BuildCache(_temp.Path); break;
            default: new SdfAtlasCache(_temp.Path).RemoveAbandonedTemps(); break;
        }

        Assert.Equal(new[] { running, kept, "notes.txt" }.Order(StringComparer.Ordinal),
            Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
