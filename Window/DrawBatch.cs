using System.Runtime.InteropServices;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>
/// Raylib's batch of queued quads, with several vertex buffers taken in turn. A frame flushes the batch many
/// times (at every shader or state change); with one buffer each flush would overwrite the buffer the previous
/// draw still reads, and a software driver waits for that draw to finish first.
/// </summary>
internal sealed unsafe class DrawBatch : IDisposable
{
    private const int Buffers = 8;
    private const int QuadsPerBuffer = 4096;

    private RenderBatch* _batch;

    /// <summary>Makes the batch Raylib's active one until disposed.</summary>
    public DrawBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
