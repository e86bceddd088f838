using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>The world's UI events, reached as <c>World.UI</c>.</summary>
public static class WorldUI
{
    extension(WorldCore world)
    {
        /// <summary>Turns the frame's touches and clicks into the UI's click, press and drag events.</summary>
        public UIEventSystem UI => world.Service<UIEventSystem>();
    }
}
