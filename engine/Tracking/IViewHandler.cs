namespace EpicPages.Engine.Tracking;

/// <summary>
/// A component that places the view as the frame's input is read, after the tracker has looked at the pages and
/// before the rest of the frame's logic, as a live camera's tracker does: the frame's logic and its drawing all see
/// the view where it stands this frame.
/// </summary>
public interface IViewHandler
{
    void PlaceView();
}
