using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;

namespace EpicPages.Tests.EndToEnd;

/// <summary>The desk sits in a room: the page is always clear of the haze, and the haze is full before the view ends.</summary>
public class RoomViewTests
{
    [Theory]
    [MemberData(nameof(PageScenes.All), MemberType = typeof(PageScenes))]
    public void ThePageLiesClearOfTheHazeAndFarThingsFadeBeforeTheViewEnds(string scene)
    {
        using var game = new Playthrough(scene);
        // Past any opening camera flight (the adventure's comes down out of the haze).
        game.Wait(300);
        var camera = game.World.MainCamera!;
        var page = game.World.Scene.FindObjectOfType<ImageTargetObserver>()!.Transform.Position;

        Assert.True(camera.FogEnd > camera.FogStart && camera.FogStart > 0f, $"fog {camera.FogStart}..{camera.FogEnd}");
        Assert.True(Vector3.Distance(camera.Transform.Position, page) < camera.FogStart, "the page stands in the haze");
        Assert.True(camera.FogEnd < camera.FarClip, "the view ends before the haze hides what it cuts off");
    }
}
