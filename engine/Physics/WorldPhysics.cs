using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>The world's physics, reached as <c>World.Physics</c>.</summary>
public static class WorldPhysics
{
    extension(WorldCore world)
    {
        /// <summary>The rigid bodies and colliders of the scene, stepped in fixed steps, and its raycasts.</summary>
        public PhysicsWorld Physics => world.Service<PhysicsWorld>();
    }
}
