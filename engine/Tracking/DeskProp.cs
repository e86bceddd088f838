using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tracking;

/// <summary>Marks a part of the virtual desk (the desk, the drawn page): it is not drawn while a live camera shows the real one.</summary>
public sealed class DeskProp : Component
{
}
