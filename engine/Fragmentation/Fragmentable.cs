using EpicPages.Engine.Core;

namespace EpicPages.Engine.Fragmentation;

/// <summary>Marks an object that the scene's <see cref="MeshFragmentor"/> may break, when it selects by marker.</summary>
public sealed class Fragmentable : Component
{
}
