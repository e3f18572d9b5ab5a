namespace Quillamar.Game.Framework;

/// <summary>One text of a language table: its id and the text shown (which may hold "{0}" for a count).</summary>
public sealed record LanguageVo(string Id, string Content);
