using System.Numerics;

namespace EpicPages.Scenes;

/// <summary>
/// How a track-unit game sits on its page: page units per track unit, where the player stands up the page and how
/// far the page lies below the track's floor (page units from the page's centre), and where the camera is and
/// looks, in page units.
/// </summary>
public readonly record struct TrackStageLayout(float TrackScale, float PlayerOnPage, float PageBelowTrack, Vector3 CameraOnPage, Vector3 CameraLooksAt);
