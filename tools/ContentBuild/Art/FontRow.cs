namespace Quillamar.ContentBuild.Art;

/// <summary>One font of content/art/fonts.csv.</summary>
/// <param name="File">Name written to Fonts/.</param>
/// <param name="Source">Where the font comes from: "modules:" + a path inside node_modules, or "system:" + an absolute path.</param>
/// <param name="Licence">Where its licence text comes from, with the same prefixes.</param>
/// <param name="LicenceFile">Name the licence is written under, next to the font.</param>
/// <param name="Needed">A missing needed font fails the build; any other only warns and the game falls back.</param>
/// <param name="Names">Names the game asks for, each with the face index inside a collection file.</param>
/// <param name="Subset">The font is cut down to the characters the game's texts use.</param>
public sealed record FontRow(int Line, string File, string Source, string Licence, string LicenceFile, bool Needed,
    IReadOnlyList<(string Name, int Face)> Names, bool Subset = false);
