namespace Quillamar.Engine.UI;

public enum TextWrap
{
    /// <summary>Lines break at spaces (or anywhere in a word too long for a line) to stay inside the width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the rectangle.</summary>
    Overflow,
}
