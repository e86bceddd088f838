using EpicPages.Engine.Core;

namespace EpicPages.Engine.Resources;

/// <summary>The world's resource folders, reached as <c>World.Resources</c>.</summary>
public static class WorldResources
{
    extension(WorldCore world)
    {
        /// <summary>The packaged resource folders of templates, loaded by folder name.</summary>
        public ResourceLibrary Resources => world.Service<ResourceLibrary>();
    }
}
