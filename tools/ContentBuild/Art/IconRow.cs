namespace Quillamar.ContentBuild.Art;

/// <summary>One row of the icon mapping: a sprite of an atlas drawn from a Noto emoji.</summary>
/// <param name="Line">1-based line of the row in the mapping file, for error messages.</param>
/// <param name="Badge">A second emoji drawn small in the lower right corner, or empty.</param>
/// <param name="Opacity">0..1; overlays such as the ice over frozen goods are see-through.</param>
/// <param name="Scale">The emoji's share of the picture, above 0 and at most 1; below 1 the picture keeps its whole cell.</param>
/// <param name="Tier">A number drawn on a round chip in the upper left, 0 for none.</param>
public sealed record IconRow(int Line, string Atlas, string Name, string Emoji, string Badge, float Opacity, float Scale = 1f, int Tier = 0);
