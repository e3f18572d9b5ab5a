/*
 * Opens the atlas window on saved state strings and checks its layout, the look of its entries,
 * the claim by tap and the recount on the board. The constructor extends the item table and starts
 * the event; OpenAtlas stores a state string, has Merge3Util parse it and opens the window. In
 * such a string "|" separates item types and "_" the levels within a type, with 0 for hidden, 1
 * for claimable and 2 for taken.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The atlas window on the fixture tables, with the chests grown to four levels (15, 17 to 19) and the keys to three
/// (43 to 45): its sections, their heights, the claim from a tap, and the board's count when it closes.
/// </summary>
public sealed class Merge3AtlasViewTests : MergeViewsFixture
{
    public Merge3AtlasViewTests()
    {
        At(MergeTables.SmallOpen.AddDays(2));
        // Highest = 1 marks the end of a chain, which the view uses to leave out the arrows and
        // choose the idle animation.
        void Item(int id, int type, int level, int highest = 0) =>
            Merge3ItemCFG.items[id] = new Merge3ItemVo { Id = id, Type = type, Level = level, Highest = highest, Icon = id.ToString() };
        Item(17, 3, 2);
        Item(18, 3, 3);
        Item(19, 3, 4, 1);
        Item(44, 7, 2);
        Item(45, 7, 3, 1);
        // Init comes after the new items are in the table, so that it works on the full chains.
        Merge3Util.Init();
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
    }

    private Merge3AtlasView OpenAtlas(string atlas)
    {
        LocalData.Merge3AtlasState = atlas;
        // The string has to be parsed before the window opens, because the entries are built from
        // the parsed lists.
        Merge3Util.InitAtlasInfo();
        UI.OpenView(Merge3AtlasView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(2);
        return (Merge3AtlasView)UI.GetView(Merge3AtlasView.Key)!;
    }

    /// <summary>
    /// Picks out a section's entries by their parent object and writes them as type.level, in the
    /// order the view holds them.
    /// </summary>
    private static string Entries(Merge3AtlasView view, int section) =>
        string.Join(" ", view.items.Where(i => i.Object.Parent == view.tran[section].Object).Select(static i => $"{i.type}.{i.level}"));

    private int SentCount(string name) => Sent.Count(s => s.Name == name);

    // groups in the atlas types' order 1, 3, 5, 6, 7
    [Theory]
    [InlineData("", new float[0], "", "", 90)]
    [InlineData("|0_0_0_0|||0_0_0", new[] { 485f }, "", "3.1 3.2 3.3 3.4 7.1 7.2 7.3", 90 + 20 + 485)]
    [InlineData("1_2|0_0_0_0|0|2_0|0_1_0", new[] { 325f, 325f, 325f, 485f }, "1.1 1.2", "3.1 3.2 3.3 3.4 7.1 7.2 7.3", 90 + 80 + 3 * 325 + 485)]
    public void Sections_fill_in_order_and_size_the_page(string atlas, float[] heights, string mainChain, string chestsAndKeys, float content)
    {
        var view = OpenAtlas(atlas);
        // Heights are listed only for sections that exist, while the card slots are fixed: with
        // chests and keys alone there is one height, 485, yet their entries are in slot 3.
        Assert.Equal(heights, view.itemPosH);
        Assert.Equal(mainChain, Entries(view, 0));
        Assert.Equal(chestsAndKeys, Entries(view, 3));
        Assert.Equal(content, view.ContentHeight, 0.01f);
        // a section that got entries takes its height; the others keep the bare card
        float last = chestsAndKeys == "" ? Merge3Atlas.SectionPadding : 485;
        Assert.Equal(new System.Numerics.Vector2(Merge3Atlas.SectionWidth, last), view.tran[3].ParentRect!.SizeDelta);
        Assert.Equal(LanguageManager.GetText(Merge3AtlasView.TitleText), view.txtTitle.text);
        Assert.Equal(LanguageManager.GetText("2047019"), view.txtTitle_4.text);
    }

    [Fact]
    public void Each_entry_shows_its_state_and_the_last_of_a_chain_has_no_arrows()
    {
        // Type 1 has levels hidden and claimable, type 3 starts with a taken level, and type 7 has
        // only its last level claimable.
        var view = OpenAtlas("0_1|2_1_0_0|||0_0_1");
        var byKey = view.items.ToDictionary(static i => (i.type, i.level));
        var (hidden, claimable, taken, top) = (byKey[(1, 1)], byKey[(1, 2)], byKey[(3, 1)], byKey[(7, 3)]);
        Assert.True(hidden.cover.ActiveSelf && !hidden.icon.Object.ActiveSelf && !hidden.sp.Object.ActiveSelf);
        Assert.True(!claimable.cover.ActiveSelf && !claimable.icon.Object.ActiveSelf && claimable.sp.Object.ActiveSelf);
        Assert.True(!taken.cover.ActiveSelf && taken.icon.Object.ActiveSelf && !taken.sp.Object.ActiveSelf);
        // The choice of idle animation depends on the place in the chain, not on the state: (1, 2)
        // and (7, 3) end their chains and play "idle2", while (3, 2), just as claimable, plays
        // "idle".
        Assert.Equal("idle2", claimable.sp.Tracks!.GetCurrent(0)!.Name);
        Assert.Equal("idle2", top.sp.Tracks!.GetCurrent(0)!.Name);
        Assert.True(hidden.jiantou1.ActiveSelf && hidden.jiantou2.ActiveSelf);
        Assert.False(claimable.jiantou1.ActiveSelf || claimable.jiantou2.ActiveSelf);
        Assert.Equal("idle", byKey[(3, 2)].sp.Tracks!.GetCurrent(0)!.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_pays_ten_coins_once_and_only_from_a_claimable_entry(int state)
    {
        var view = OpenAtlas($"{state}_0|0_0_0_0|||0_0_0");
        LocalData.GoldCoin = 100;
        var entry = view.items.First(static i => i.type == 1 && i.level == 1);
        entry.itemBtn.Button.Click();
        // The second tap comes before any frame has run, so the entry's state alone must stop a
        // second payment.
        entry.itemBtn.Button.Click();
        RunFrames(3);
        bool pays = state == 1;
        Assert.Equal(pays ? 110 : 100, LocalData.GoldCoin);
        Assert.Equal(pays ? 1 : 0, SentCount(ItemRewardView.OnCoinChange));
        Assert.StartsWith(pays ? "2_0|" : $"{state}_0|", LocalData.Merge3AtlasState);
        var labels = view.FlyRewardPool.Object.Children.Where(static c => c.ActiveSelf).ToList();
        Assert.Equal(pays ? 1 : 0, labels.Count);
        // After a claim the icon is visible at once, while the bubble is still playing its click
        // animation.
        Assert.Equal(pays || state == 2, entry.icon.Object.ActiveSelf);
        if (!pays) return;
        var label = labels[0].GetComponent<Merge3AtlasFlyLabel>()!;
        Assert.Equal("10", label.text.text);
        Assert.NotNull(label.icon.Sprite);
        Assert.Equal("click", entry.sp.Tracks!.GetCurrent(0)!.Name);
        // the bubble pops and goes; the label rises and goes back to its pool
        RunSeconds(1);
        // One second is enough for both animations to end; the label is switched off under its
        // pool, not left showing.
        Assert.False(entry.sp.Object.ActiveSelf);
        Assert.DoesNotContain(view.FlyRewardPool.Object.Children, static c => c.ActiveSelf);
    }

    [Fact]
    public void The_board_counts_again_when_the_atlas_closes()
    {
        LocalData.Merge3AtlasState = "2_1|0_0_0_0|0|0_0|0_0_0";
        UI.OpenView(Merge3View.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: false);
        RunFrames(2);
        var board = (Merge3View)UI.GetView(Merge3View.Key)!;
        Assert.True(board.atlasRedPoint.ActiveSelf);
        board.OnClickAtlas();
        RunFrames(2);
        var atlas = (Merge3AtlasView)UI.GetView(Merge3AtlasView.Key)!;
        // Exactly one entry is claimable, which Single enforces, so this claim leaves nothing for
        // the red point.
        atlas.items.Single(static i => i.state == 1).OnClickReceive();
        // The board does not follow the claim while the atlas is open; it recounts on the close.
        Assert.True(board.atlasRedPoint.ActiveSelf);
        atlas.closeBtn.Button.Click();
        RunFrames(2);
        Assert.False(IsOpen(Merge3AtlasView.Key));
        Assert.False(board.atlasRedPoint.ActiveSelf);
        // Both levels of type 1 are now taken, which gives the 2.
        Assert.Equal($"2/{Merge3Util.allAtlasCount}", board.txtAtlas.text);
    }
}
