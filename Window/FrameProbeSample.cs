namespace EpicPages.Window;

/// <summary>
/// One reading of <see cref="FrameProbe"/>: milliseconds in the world's step (logic and physics, the drawing inside
/// it included), in the 3D pass and the UI pass (both inside the step), and in presenting the frame; and the
/// meshes and textures uploaded and the static batches built.
/// </summary>
public readonly record struct FrameProbeSample(
    double StepMs, double SceneMs, double UiMs, double PresentMs, int MeshesUploaded, int TexturesUploaded, int BatchesBuilt);
