namespace EpicPages.Window.Text;

/// <summary>The distance-field atlases of the regular and the bold face, prepared before they are uploaded; null when a face was not found (a missing bold is drawn regular).</summary>
internal sealed record FontAtlases(SdfAtlas? Regular, SdfAtlas? Bold);
