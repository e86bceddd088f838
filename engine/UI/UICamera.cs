using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>Marks the camera that draws and hit-tests a UI tree; its presence is what "a main UI camera exists" means.</summary>
public sealed class UICamera : Component
{
}
