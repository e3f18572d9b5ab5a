using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The outline of the game's texts: the toolkit's four-copy outline, which a text may replace by a one-pass outline
/// drawn by the outline shader of <see cref="ShadersHelps"/> where the device has memory for it.
/// </summary>
public class MyOutline : Outline
{
    /// <summary>This text may use the one-pass outline.</summary>
    public bool UseMyOutline;

    /// <summary>Use the flowing outline material.</summary>
    public bool myOutlineFlow;

    /// <summary>How far each glyph quad grows for the one-pass outline, in canvas units.</summary>
    public float outlineWidth = 8f;

    /// <summary>The one-pass outline is in use for this text.</summary>
    public bool HasUseMyOutline { get; private set; }
}
