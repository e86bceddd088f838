using EpicPages.Engine.Core;

namespace EpicPages.Engine.Gui;

/// <summary>The world's immediate-mode GUI, reached as <c>World.Gui</c>.</summary>
public static class WorldGui
{
    extension(WorldCore world)
    {
        /// <summary>The immediate-mode GUI of the frame's GUI pass.</summary>
        public ImmediateGui Gui => world.Service<ImmediateGui>();
    }
}
