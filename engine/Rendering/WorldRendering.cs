using EpicPages.Engine.Core;

namespace EpicPages.Engine.Rendering;

/// <summary>The world's main camera, reached as <c>World.MainCamera</c>.</summary>
public static class WorldRendering
{
    extension(WorldCore world)
    {
        /// <summary>The active camera tagged "MainCamera", if any.</summary>
        public Camera? MainCamera
        {
            get
            {
                foreach (var c in world.Scene.Components)
                    if (c is Camera cam && cam.Tag == "MainCamera" && cam.IsActiveAndEnabled) return cam;
                return null;
            }
        }
    }
}
