using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tweening;

/// <summary>The world's tweens, reached as <c>World.Tweens</c>.</summary>
public static class WorldTweening
{
    extension(WorldCore world)
    {
        /// <summary>Tweens started from argument tables (scale-to, scale-from, move-to), advanced with the UI tweeners.</summary>
        public TweenSystem Tweens => world.Service<TweenSystem>();
    }
}
