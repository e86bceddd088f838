using EpicPages.Engine.Core;

namespace EpicPages.Engine.Caching;

/// <summary>The world's build cache, reached as <c>World.Cache</c>.</summary>
public static class WorldCaching
{
    extension(WorldCore world)
    {
        /// <summary>Where pictures and sounds made in code are kept between runs; the app sets it from its data folders, tests keep nothing.</summary>
        public BuildCache Cache
        {
            get => world.Service<BuildCache>();
            set => world.SetService(value);
        }
    }
}
