namespace Quillamar.ContentBuild.Art;

/// <summary>One row of the icon mapping: a sprite of an atlas drawn from a Noto emoji.</summary>
/// <param name="Line">1-based line of the row in the mapping file, for error messages.</param>
/// <param name="Badge">A second emoji drawn small in the lower right corner, or empty.</param>
/// <param name="Opacity">0..1; overlays such as the ice over frozen goods are see-through.</param>
public sealed record IconRow(int Line, string Atlas, string Name, string Emoji, string Badge, float Opacity);
