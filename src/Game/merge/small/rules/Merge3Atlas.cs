using Quillamar.Game.Economy;

namespace Quillamar.Game.Merge;

/// <summary>One atlas entry: an item of a chain by type and level (from 1), with its state (0 not reached, 1 claimable, 2 taken).</summary>
public readonly record struct Merge3AtlasEntry(int Type, int Level, int State);

/// <summary>
/// The collection atlas without pictures: the four sections (main chain; feed chain; branch chain; chests then
/// keys), their heights at five entries a row, and the claim that pays 10 coins once per reached item.
/// </summary>
public static class Merge3Atlas
{
    public const int ClaimCoins = 10;
    public const string ClaimReward = "1_1_10";
    public const float RowHeight = 160, SectionPadding = 165, ContentBase = 90, SectionGap = 20, SectionWidth = 880;

    /// <summary>The section of each type, in build order; types 3 and 7 share the last.</summary>
    public static readonly (int Type, int Section)[] Order = [(1, 0), (5, 1), (6, 2), (3, 3), (7, 3)];

    /// <summary>The entries of each section that has any, in section order, from the atlas lists.</summary>
    public static List<List<Merge3AtlasEntry>> Sections()
    {
        var sections = new SortedDictionary<int, List<Merge3AtlasEntry>>();
        foreach (var (type, section) in Order)
        {
            if (!Merge3Util.atlasItemsDic.TryGetValue(type, out var list) || list.Count == 0) continue;
            if (!sections.TryGetValue(section, out var entries)) sections[section] = entries = new List<Merge3AtlasEntry>();
            for (int i = 0; i < list.Count; i++) entries.Add(new Merge3AtlasEntry(type, i + 1, list[i]));
        }
        return sections.Values.ToList();
    }

    /// <summary>A section's height: whole rows of five, 160 each, plus its title.</summary>
    public static float SectionHeight(int entries) => (entries + 4) / 5 * RowHeight + SectionPadding;

    /// <summary>The scrolling content's height for the given section heights.</summary>
    public static float ContentHeight(IReadOnlyCollection<float> heights) => ContentBase + SectionGap * heights.Count + heights.Sum();

    /// <summary>A claim on a claimable entry: it becomes taken and pays 10 coins; false (and nothing paid) otherwise.</summary>
    public static bool Claim(int type, int level)
    {
        if (!Merge3Util.atlasItemsDic.TryGetValue(type, out var list) || level < 1 || level > list.Count || list[level - 1] != 1) return false;
        if (!Merge3Util.ChangeAtlasState(type, level, 2)) return false;
        ItemUtil.AddItem(ItemUtil.Coin, ClaimCoins);
        return true;
    }
}
