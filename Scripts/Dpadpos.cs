using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>Puts its object at the world origin when the scene starts, where the on-screen pad is laid out from.</summary>
public sealed class Dpadpos : Component
{
    protected override void Start() => Transform.Position = Vector3.Zero;
}
