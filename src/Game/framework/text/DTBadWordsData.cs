namespace Quillamar.Game.Framework;

/// <summary>The word list file "BadWordsData": each entry is a regular-expression fragment.</summary>
public sealed class DTBadWordsData
{
    public List<string>? en;
}
