namespace EpicPages.Engine.Drawing;

/// <summary>One particle system's particles in a frame's list: a run of <see cref="FrameDrawList.Particles"/>, added or blended over what is behind.</summary>
public readonly record struct ParticleBatch(bool Additive, int Start, int Count);
