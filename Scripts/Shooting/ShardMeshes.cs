using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// The shard meshes a mesh breaks into, cut once per mesh and group size and shared by every explosion of it,
/// so an effect that bursts again and again neither rebuilds nor re-uploads its shards.
/// </summary>
public static class ShardMeshes
{
    private static readonly int[] BothFaces = [0, 1, 2, 2, 1, 0];
    private static readonly ConditionalWeakTable<Mesh, Cuts> Cache = new();
    private static readonly List<string> Names = new();

    /// <summary>One shard: its mesh, the sub-mesh it came from and its first index in that sub-mesh.</summary>
    public readonly record struct Shard(Mesh Mesh, int SubMesh, int FirstIndex);

    /// <summary>The shards of <paramref name="source"/>, <paramref name="group"/> indices each, sub-mesh by sub-mesh.</summary>
    public static Shard[] For(Mesh source, int group)
    {
        var cuts = Cache.GetValue(source, _ => new Cuts());
        if (cuts.Group3 != null && group == 3) return cuts.Group3;
        if (cuts.Group12 != null && group == 12) return cuts.Group12;
        var shards = Cut(source, group);
        if (group == 3) cuts.Group3 = shards;
        else if (group == 12) cuts.Group12 = shards;
        return shards;
    }

    /// <summary>The name of the shard that starts at <paramref name="firstIndex"/>: "Triangle" and its triangle's number.</summary>
    public static string NameOf(int firstIndex)
    {
        var number = firstIndex / 3;
        while (Names.Count <= number) Names.Add("Triangle " + Names.Count.ToString(CultureInfo.InvariantCulture));
        return Names[number];
    }

    private static Shard[] Cut(Mesh source, int group)
    {
        var shards = new List<Shard>();
        for (var s = 0; s < source.SubMeshes.Length; s++)
        {
            var indices = source.SubMeshes[s];
            for (var g = 0; g < indices.Length; g += group)
                shards.Add(new Shard(Piece(source, indices, g, group), s, g));
        }
        return shards.ToArray();
    }

    private static Mesh Piece(Mesh source, int[] indices, int g, int group)
    {
        var v = new Vector3[group];
        var n = new Vector3[group];
        var uv = new Vector2[group];
        for (var i = 0; i < group; i++)
        {
            // A trailing group shorter than the rest repeats its last index, so the shard stays whole.
            var k = indices[Math.Min(g + i, indices.Length - 1)];
            v[i] = source.Vertices[k];
            n[i] = source.Normals[k];
            uv[i] = source.Uvs[k];
        }
        return new Mesh("Triangle", v, n, uv, BothFaces);
    }

    private sealed class Cuts
    {
        public Shard[]? Group3;
        public Shard[]? Group12;
    }
}
