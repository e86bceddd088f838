namespace EpicPages.Engine.Gui;

/// <summary>A component that draws with the immediate-mode GUI in the frame's GUI pass.</summary>
public interface IGuiHandler
{
    void OnGUI(ImmediateGui gui);
}
