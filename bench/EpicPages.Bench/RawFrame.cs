using System.Numerics;

namespace EpicPages.Bench;

/// <summary>
/// One recorded frame as <see cref="RawRenderer"/> draws it: for each mesh draw, which upload it uses, its texture
/// and its normal matrix; for each HUD item, its text's lines as UTF-8 and their widths in the font's own size.
/// </summary>
internal sealed record RawFrame(SceneContent Content, int[] Uploads, uint[] Textures, Matrix4x4[] Normals, byte[][][] Lines, float[][] Widths);
