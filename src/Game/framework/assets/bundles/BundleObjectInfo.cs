namespace Quillamar.Game.Framework;

/// <summary>One object of a bundle's index: what it is and where its bytes are.</summary>
/// <param name="Name">The name it is loaded by, case kept.</param>
/// <param name="Kind">One of the kinds of <see cref="BundleFormat"/>.</param>
/// <param name="File">Its main entry.</param>
/// <param name="Data">A second entry (an atlas's sprite list).</param>
/// <param name="FromBundle">The dependency bundle whose entries <paramref name="File"/> and <paramref name="Data"/> name; null for this one.</param>
/// <param name="Face">The face inside a font collection.</param>
/// <param name="TemplatePath">A template's path in the template registry.</param>
public sealed record BundleObjectInfo(string Name, string Kind, string? File, string? Data = null, string? FromBundle = null,
    int Face = 0, string? TemplatePath = null);
