namespace EpicPages.Engine;

/// <summary>The rigid-body simulation, stepped on the fixed physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float step)
    {
        _ = _world;
        _ = step;
    }
}
