/*
 * Checks how team, member and user records turn into keyed fields and back, and how the cached
 * team list is written and read as text. Field names, field order and defaults are compared
 * literally, so renaming or moving a field in a record breaks these tests. The records are built
 * in memory or parsed from short JSON strings, with no window or server involved.
 */
using Quillamar.Backend;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

[Collection(nameof(UnionRecordTests))]
public sealed class UnionRecordTests
{
    [Fact]
    public void Dictionary_forms_are_in_key_order_and_a_new_team_has_no_coleader_and_count_0()
    {
        var team = new UnionData { id = "t1", name = "Foxes", icon = 3, open = true, limit = 12, creator = "Account_1_1" };
        Assert.Equal(["id", "name", "icon", "open", "limit", "creator", "num"], team.ToDictionary().Keys);
        Assert.Equal(0, team.ToDictionary()["num"]);
        // The constructor takes helpMax before helpCur, the reverse of the dictionary's order: 5,
        // 0 here means none given out of five.
        var entry = new UnionMember("Account_1_2", "Bea", 4, 2, 31, "", 0, 5, 0, "1");
        Assert.Equal(["id", "name", "iconId", "frameId", "level", "type", "helpCur", "helpMax", "time", "helpers", "effectParam"], entry.ToDictionary().Keys);
        Assert.Equal((5, 0), (entry.helpMax, entry.helpCur));
    }

    [Fact]
    public void Records_read_by_field_name_keep_defaults_for_missing_fields_and_read_numbers_written_as_text()
    {
        var team = UnionData.FromValue(TreeJson.Parse("{\"id\":\"t1\",\"name\":\"Foxes\",\"open\":true}"));
        Assert.Equal(("t1", "", 0, false), (team.id, team.coleader, team.num, team.limit != 0));
        Assert.True(team.open);
        var request = UnionMember.FromValue(TreeJson.Parse("{\"id\":\"a\",\"helpCur\":\"3\",\"helpMax\":\"5\",\"type\":1}"), "a");
        Assert.Equal((3, 5, 1), (request.helpCur, request.helpMax, request.type));
        Assert.Empty(request.helpers);
        var user = User.FromValue(TreeJson.Parse("{\"union\":\"t1\",\"life\":2}"));
        Assert.Equal(("t1", 2, 0, ""), (user.union, user.life, user.lifeReceived, user.requestTime));
        Assert.Equal(0, UnionMember.FromValue(null).level);
    }

    [Theory]
    [InlineData("99", "100", -1)]
    [InlineData("100", "99", 1)]
    [InlineData("abc", "1", -1)]
    [InlineData("638000000000000000", "638000000000000001", -1)]
    public void Requests_order_by_their_ticks_as_64_bit_numbers(string a, string b, int sign)
    {
        // Compared as text, "99" would come after "100". The two 18-digit values differ by one,
        // which a double could not tell apart. "abc" is no number and still has to sort before 1
        // without throwing.
        Assert.Equal(sign, Math.Sign(new UnionMember { time = a }.CompareTo(new UnionMember { time = b })));
    }

    [Fact]
    public void The_cache_text_holds_one_unionList_array_after_a_blank_and_is_empty_for_no_team()
    {
        var teams = new[] { new UnionData { id = "t1", name = "Foxes", icon = 2, num = 3 }, new UnionData { id = "t2", name = "Owls", open = true } };
        var text = UnionCache.Write(teams.Select(t => t.ToJson()));
        Assert.StartsWith("{ \"unionList\":[{\"id\":\"t1\",\"name\":\"Foxes\",\"icon\":2,\"creator\":\"\",\"coleader\":\"\",\"open\":false,\"limit\":0,\"num\":3},", text);
        var back = UnionCache.Read(text).unionList;
        Assert.Equal(["t1", "t2"], back.Select(t => t.id));
        Assert.True(back[1].open);
        // No teams give an empty text instead of an empty array, so Read has to turn that, like
        // broken JSON, into an empty list.
        Assert.Equal("", UnionCache.Write([]));
        Assert.Empty(UnionCache.Read("").unionList);
        Assert.Empty(UnionCache.Read("{ broken").unionList);
    }
}
