using EpicPages.Engine.Core;

namespace EpicPages.Engine.Platform;

/// <summary>What the machine offers the world: links and quitting, the window, pictures of the view, photos.</summary>
public static class WorldPlatform
{
    extension(WorldCore world)
    {
        /// <summary>Opening links and quitting, supplied by the app; does nothing in tests.</summary>
        public IPlatformServices Platform
        {
            get => world.Service<IPlatformServices>();
            set => world.SetService(value);
        }

        /// <summary>The window, supplied by the window backend; null in headless runs and tests.</summary>
        public IDisplay? Display
        {
            get => world.OptionalService<IDisplay>();
            set => world.SetService(value);
        }

        /// <summary>Pictures of the camera's view for photos, supplied by the window; null in headless runs and tests.</summary>
        public IScreenCapture? ScreenCapture
        {
            get => world.OptionalService<IScreenCapture>();
            set => world.SetService(value);
        }

        /// <summary>Photos asked for this frame, taken after the render, and the paths of those saved.</summary>
        public PhotoAlbum Photos => world.Service<PhotoAlbum>();

        /// <summary>The folder photos are saved in; the app sets it from its data folders.</summary>
        public string PhotosFolder
        {
            get => world.Photos.Folder;
            set => world.Photos.Folder = value;
        }

        /// <summary>The publisher's page that the menu's link button opens; the app sets it from its configuration.</summary>
        public string PublisherUrl
        {
            get => world.OptionalService<PublisherAddress>()?.Url ?? "";
            set => world.SetService(new PublisherAddress(value));
        }
    }
}
