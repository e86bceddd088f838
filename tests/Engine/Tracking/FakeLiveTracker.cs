using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;

namespace EpicPages.Tests.Engine.Tracking;

/// <summary>A live tracker whose answers the test sets, and which records what the game asked of it.</summary>
public sealed class FakeLiveTracker : ILiveTracker
{
    public LiveView View { get; set; } = LiveView.None;
    public CameraImage Image { get; } = new();
    public string? StopReason { get; set; }
    public List<(Texture Page, Vector2 Size)> Watched { get; } = new();
    public List<double> Ticks { get; } = new();
    public bool Disposed { get; private set; }

    public void Watch(Texture page, Vector2 size) => Watched.Add((page, size));
    public void Tick(double realTime) => Ticks.Add(realTime);
    public void Dispose() => Disposed = true;
}
