/*
 * Pins how reward texts turn into item lists and back, and what each reader does with damaged
 * input. GetItemDatas and the merge into a list drop a bad entry, log it and keep the rest, while
 * the product readers give up the whole text when an entry is malformed. Results are compared as
 * text through ToRewardString, and the log is checked beside them because a dropped entry shows
 * nowhere else.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Economy;

public sealed class RewardStringTests : EconomyFixture
{
    /// <summary>
    /// Keeps a null list apart from an empty one, which becomes the empty text; the readers give
    /// the two different meanings.
    /// </summary>
    private static string? Text(List<ItemData>? list) => list == null ? null : ItemUtil.ToRewardString(list);

    private static List<ItemData> List(params (int Id, int Num)[] entries) =>
        entries.Select(e => new ItemData { ItemId = e.Id, ItemNum = e.Num }).ToList();

    /// <summary>
    /// Null or empty text gives no list and one error, while text whose entries are all bad gives
    /// an empty list and one error per entry. Zero is a valid count. A leading space, a third field
    /// or a number too big for an int spoils only its own entry.
    /// </summary>
    [Theory]
    [InlineData("1_100|20005_2", "1_100|20005_2", 0)]
    [InlineData("1_100", "1_100", 0)]
    [InlineData("1_100|1_50", "1_100|1_50", 0)]
    [InlineData("1_0", "1_0", 0)]
    [InlineData("1_100|", "1_100", 0)]              // empty entries are skipped
    [InlineData("|1_100", "1_100", 0)]
    [InlineData("", null, 1)]
    [InlineData(null, null, 1)]
    [InlineData("1_50|20005_x", "1_50", 1)]         // the entries that read are kept
    [InlineData("1_-500|20005_1", "20005_1", 1)]    // a negative count never takes anything
    [InlineData("20005_-1", "", 1)]
    [InlineData("1-100", "", 1)]
    [InlineData("1_100_5|2_3", "2_3", 1)]
    [InlineData("coin_100|1_x", "", 2)]
    [InlineData(" 1_100", "", 1)]
    [InlineData("1_99999999999", "", 1)]
    public void A_reward_string_keeps_the_entries_that_read_and_logs_each_bad_one(string? text, string? expected, int errors)
    {
        Assert.Equal(expected, Text(ItemUtil.GetItemDatas(text)));
        Assert.Equal(errors, Logs.Errors.Count());
    }

    [Fact]
    public void A_bad_entry_is_logged_with_the_string_it_came_in()
    {
        ItemUtil.GetItemDatas("1_100|20005_two");

        var error = Assert.Single(Logs.Errors);
        Assert.Contains("'1_100|20005_two'", error);
        Assert.Contains("'20005_two'", error);
    }

    [Fact]
    public void A_damaged_reward_grants_what_reads_once_and_takes_nothing()
    {
        // Only 1_50 and 20005_1 read, so coins go from 700 to 750 and one 20005 is added; -500
        // must not reach the balance.
        LocalData.GoldCoin = 700;

        ItemUtil.AddItem(ItemUtil.GetItemDatas("1_50|20005_x"));
        ItemUtil.AddItem(ItemUtil.GetItemDatas("1_-500|20005_1"));

        Assert.Equal(750, LocalData.GoldCoin);
        Assert.Equal("20005:1:-", Inventory());
    }

    /// <summary>
    /// Here null and empty text give an empty list without an error. A missing field or an
    /// unreadable count voids the whole text, but a negative count drops only its own entry.
    /// Doubling stops at the largest int instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData("9_1_100", false, "1_100")]
    [InlineData("9_1_100", true, "1_200")]
    [InlineData("1_1_100|2_20005_2", false, "1_100|20005_2")]
    [InlineData("1_1_100|2_1_50", false, "1_100|1_50")]   // duplicates stay apart
    [InlineData("1_1_100|", false, "1_100")]
    [InlineData("||1_1_5", false, "1_5")]
    [InlineData("key_1_5", false, "1_5")]                 // the key field is never read
    [InlineData("", false, "")]
    [InlineData(null, true, "")]
    [InlineData("1_100", false, null)]                    // too few fields
    [InlineData("1_1_100|2_20005", false, null)]
    [InlineData("1_1_x", false, null)]
    [InlineData("1_1_-5|2_20005_1", false, "20005_1")]  // a negative count is left out, logged
    [InlineData("1_1_2147483647", true, "1_2147483647")]
    public void A_product_string_reads_id_and_count_after_its_key(string? text, bool isDouble, string? expected)
    {
        Assert.Equal(expected, Text(ItemUtil.GetItemDatasByProductStr(text, isDouble)));
        // A voided text and a dropped negative count each log one line; the other cases must log
        // nothing.
        Assert.Equal(expected == null || (text ?? "").Contains('-') ? 1 : 0, Logs.Errors.Count());
    }

    /// <summary>
    /// Entries are id and count with no key in front. One malformed entry voids the result even
    /// after a good one: 1_100|5_ gives null, not 1_100.
    /// </summary>
    [Theory]
    [InlineData("1_100|", false, "1_100")]
    [InlineData("1_100||20005_2", true, "1_200|20005_4")]
    [InlineData("", false, "")]
    [InlineData("1", false, null)]
    [InlineData("1_100|5_", false, null)]
    public void A_reward_string_read_leniently_skips_only_empty_entries(string text, bool isDouble, string? expected) =>
        Assert.Equal(expected, Text(ItemUtil.GetItemDatasByProductStr2(text, isDouble)));

    [Fact]
    public void Merging_a_string_into_a_list_adds_by_id_and_skips_bad_entries_with_a_log_line()
    {
        // The list is changed in place: 10 + 5 + 5 = 20 for id 1, and the new id 20005 is appended
        // once with 1 + 2 = 3.
        var list = List((1, 10));

        ItemUtil.AddItemToList("1_5|x_2|1_5|20005_1|20005_2", list);

        Assert.Equal("1_20|20005_3", ItemUtil.ToRewardString(list));
        Assert.Equal(["reward Error: x_2"], Logs.Errors);
    }

    [Fact]
    public void Merging_into_a_list_that_holds_an_id_twice_adds_to_the_later_entry()
    {
        // The two overloads pick different entries. The text adds 5 to the later one, 2 + 5 = 7,
        // while the call with id and count adds 4 to the first, 1 + 4 = 5.
        var list = List((1, 1), (1, 2));

        ItemUtil.AddItemToList("1_5", list);
        ItemUtil.AddItemToList(2, 3, list);
        ItemUtil.AddItemToList(1, 4, list);

        Assert.Equal("1_5|1_7|2_3", ItemUtil.ToRewardString(list));
    }

    /// <summary>
    /// Entries of the text keep their order and ids found only in the list follow at the end, so
    /// 1_100 becomes 1_105 and then 20005_1.
    /// </summary>
    [Theory]
    [InlineData("1_100", "1_105|20005_1")]
    [InlineData("", "1_5|20005_1")]
    [InlineData("20005_2|1_1|20005_3", "20005_3|1_6|20005_4")] // every parsed entry of the id gets the count
    [InlineData("1_100|oops|2_3", "1_105|2_3|20005_1")]        // a damaged text keeps what reads
    public void A_list_merges_into_a_reward_string(string text, string expected) =>
        Assert.Equal(expected, ItemUtil.SetItemDatasToProductStr(List((1, 5), (20005, 1)), text));

    [Fact]
    public void An_empty_merge_is_the_empty_text() => Assert.Equal("", ItemUtil.SetItemDatasToProductStr([], ""));

    [Fact]
    public void A_product_is_found_by_its_exact_store_id_in_table_order()
    {
        // The product table is static and shared, so it is put back in the finally block even when
        // an assertion fails.
        var saved = ProductCFG.items;
        try
        {
            ProductCFG.items = new OrderedDictionary<int, ProductVo>
            {
                [3] = new ProductVo { Id = 3, ProductId = "coins.small" },
                [1] = new ProductVo { Id = 1, ProductId = "coins.big" },
                [2] = new ProductVo { Id = 2, ProductId = "coins.small" },
            };
            // Ids 3 and 2 share this store id; 3 wins because it was inserted first, not because
            // of its number.
            Assert.Equal(3, ItemUtil.GetProductVoByProductID("coins.small")!.Id);
            Assert.Null(ItemUtil.GetProductVoByProductID("Coins.Small"));
            Assert.Null(ItemUtil.GetProductVoByProductID(null));
        }
        finally
        {
            ProductCFG.items = saved;
        }
    }
}
