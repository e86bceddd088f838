using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tracking;

/// <summary>The world's image tracker, reached as <c>World.Tracker</c>.</summary>
public static class WorldTracking
{
    extension(WorldCore world)
    {
        /// <summary>The stand-in for the AR tracker: it raises found and lost events for the scene's image targets.</summary>
        public ImageTracker Tracker => world.Service<ImageTracker>();
    }
}
