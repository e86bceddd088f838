namespace EpicPages.Engine.Tracking;

/// <summary>
/// The newest camera picture as RGBA bytes (opaque), top row first: the layout a GPU takes without converting it. The camera's thread writes into a back buffer and
/// swaps it in; the drawing side reads the front buffer under <see cref="Gate"/> and only when
/// <see cref="Version"/> has moved on.
/// </summary>
public sealed class CameraImage
{
    private byte[] _front = Array.Empty<byte>();
    private byte[] _back = Array.Empty<byte>();

    /// <summary>Held while the front buffer is read or swapped.</summary>
    public object Gate { get; } = new();

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Counts the pictures published so far; 0 means none yet.</summary>
    public int Version { get; private set; }

    /// <summary>The newest picture; read it only while holding <see cref="Gate"/>.</summary>
    public byte[] Pixels => _front;

    /// <summary>A buffer of the right size for the next picture, to be filled and then handed to <see cref="Publish"/>.</summary>
    public byte[] BackBuffer(int width, int height)
    {
        var size = width * height * 4;
        if (_back.Length != size) _back = new byte[size];
        return _back;
    }

    /// <summary>Makes the filled back buffer the newest picture.</summary>
    public void Publish(int width, int height)
    {
        lock (Gate)
        {
            (_front, _back) = (_back, _front);
            Width = width;
            Height = height;
            Version++;
        }
    }
}
