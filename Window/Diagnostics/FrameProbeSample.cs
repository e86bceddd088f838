namespace EpicPages.Window.Diagnostics;

/// <summary>
/// One reading of <see cref="FrameProbe"/>: milliseconds in the world's step (logic and physics, the drawing inside
/// it included), in the 3D pass and the UI pass (both inside the step), and in presenting the frame; and the
/// meshes and textures uploaded, the static batches built and the meshes merged for them (a batch whose
/// parts another has merged already merges nothing).
/// </summary>
public readonly record struct FrameProbeSample(
    double StepMs, double SceneMs, double UiMs, double PresentMs, int MeshesUploaded, int TexturesUploaded, int BatchesBuilt, int MeshesMerged);
