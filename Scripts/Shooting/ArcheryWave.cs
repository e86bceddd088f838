using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts.Shooting;

/// <summary>One wave of the archery game: its steps, kept to run again, and what a run of them remembers.</summary>
public sealed class ArcheryWave
{
    /// <summary>The wave's steps as a routine's step function, made once.</summary>
    public Func<int, Wait?> Steps = null!;

    /// <summary>The run under way, or the last one.</summary>
    public Routine Routine;

    /// <summary>How many enemies this run sends.</summary>
    public int Count;

    /// <summary>Where the last enemy came; the next one starts looking there.</summary>
    public Vector3 SpawnPosition;
}
