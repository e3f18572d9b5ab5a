namespace Quillamar.Engine.UI;

public enum FontStyle
{
    Normal,

    /// <summary>Drawn thicker by widening each glyph (the font file's own bold face is a separate font).</summary>
    Bold,
}
