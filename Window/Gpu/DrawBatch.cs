using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace EpicPages.Window.Gpu;

/// <summary>
/// Raylib's batch of queued quads, with several vertex buffers taken in turn. A frame flushes the batch many
/// times (at every shader or state change); with one buffer each flush would overwrite the buffer the previous
/// draw still reads, and a software driver waits for that draw to finish first. The vertices' normals reach the
/// shader too (Raylib fills them but leaves them unbound), so a vertex can carry data of its own there.
/// </summary>
internal sealed unsafe class DrawBatch : IDisposable
{
    private const int Buffers = 8;
    private const int QuadsPerBuffer = 4096;
    private const int NormalLocation = 2;
    private const int GlFloat = 0x1406;

    /// <summary>What each queued vertex gives a shader, normal included, under the names Raylib binds.</summary>
    public const string VertexInputsGlsl = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """;

    private RenderBatch* _batch;

    /// <summary>Makes the batch Raylib's active one until disposed.</summary>
    public DrawBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        for (var i = 0; i < _batch->BufferCount; i++)
        {
            var buffer = _batch->VertexBuffer[i];
            Rlgl.EnableVertexArray(buffer.VaoId);
            Rlgl.EnableVertexBuffer(buffer.VboId[2]);
            Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(NormalLocation);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>
    /// The number of vertices queued: the index the next one takes. Each draw call's alignment padding is added to the
    /// count when the next call starts, so the open call's own is not counted.
    /// </summary>
    public int QueuedVertices
    {
        get
        {
            var draws = _batch->Draws;
            var last = _batch->DrawCounter - 1;
            var count = draws[last].VertexCount;
            for (var i = 0; i < last; i++) count += draws[i].VertexCount + draws[i].VertexAlignment;
            return count;
        }
    }

    /// <summary>Gives the queued vertices <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> the normal <paramref name="n"/>.</summary>
    public void SetNormals(int from, int count, Vector3 n)
    {
        var normals = _batch->VertexBuffer[_batch->CurrentBuffer].Normals;
        for (var i = from; i < from + count; i++)
        {
            normals[3 * i] = n.X;
            normals[3 * i + 1] = n.Y;
            normals[3 * i + 2] = n.Z;
        }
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
