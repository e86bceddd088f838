using EpicPages.Engine.Core;

namespace EpicPages.Engine.Audio;

/// <summary>The world's audio, reached as <c>World.Audio</c>.</summary>
public static class WorldAudio
{
    extension(WorldCore world)
    {
        /// <summary>What the scene's audio sources play, and the device that plays it.</summary>
        public AudioSystem Audio => world.Service<AudioSystem>();
    }
}
