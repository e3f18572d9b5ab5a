/*
 * Checks that paths learnt from one request can be guessed for a later request of the same shape.
 * Each test turns a kind, a caller and the request's paths into a shape with ReadAhead.Of, feeds
 * Learn the paths that were read, and asserts what Guess returns. Learning lives in the ReadAhead
 * instance, so the order of Learn calls matters within a test.
 */
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>What the server reads ahead for a commit, learnt from the commits of the same shape before it.</summary>
public sealed class ReadAheadTests
{
    private static readonly Caller Ann = new("Install_ann1", "Account_1_101");
    private static readonly Caller Bob = new("Install_bob2", "Account_1_202");

    [Fact]
    public void What_one_player_read_is_read_ahead_in_the_next_players_keys_and_a_key_read_from_the_tree_is_not_kept()
    {
        var ahead = new ReadAhead();
        var first = ReadAhead.Of("commit", Ann, ["union/requests/T77/Account_1_101"]);
        ahead.Learn(first, [
            "union/requests/T77/Account_1_101", "union/unions/T77", "union/users/Account_1_101/union", "_rules/links/Install_ann1",
            // a team its record points to, read from the tree: no key of the request names it
            "union/unions/T99",
            "LeaderBoard/UploadLeaderboardMinLevel",
        ], 3);

        var next = ReadAhead.Of("commit", Bob, ["union/requests/T12/Account_1_202"]);
        // Equal shapes are what let Bob's request find what Ann's taught: only the keys differ,
        // T77 against T12 and the two account ids.
        Assert.Equal(first.Shape, next.Shape);
        var (paths, best) = ahead.Guess(next);
        // Ann's keys come back as Bob's, even the install, which stands in no request path but
        // comes from the caller; the path without a key returns unchanged, and T99 is gone.
        string[] expected = ["union/requests/T12/Account_1_202", "union/unions/T12", "union/users/Account_1_202/union", "_rules/links/Install_bob2", "LeaderBoard/UploadLeaderboardMinLevel"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), paths.Order(StringComparer.Ordinal));
        Assert.Equal(3, best);
    }

    /// <summary>
    /// The rows differ in path layout, in last field, in kind alone, and in an entry such as e1
    /// against a named field.
    /// </summary>
    [Theory]
    [InlineData("commit", "union/requests/T1/Account_1_101", "commit", "union/users/Account_1_101/life")]
    [InlineData("commit", "union/users/Account_1_202/life", "commit", "union/users/Account_1_202/lifeReceived")]
    [InlineData("commit", "union/users/Account_1_202/life", "cas", "union/users/Account_1_202/life")]
    [InlineData("commit", "LeaderBoard/e1", "commit", "LeaderBoard/UploadLeaderboardMinLevel")]
    public void Requests_of_other_kinds_or_fields_have_shapes_of_their_own(string kind, string path, string otherKind, string other)
    {
        Assert.NotEqual(ReadAhead.Of(kind, Ann, [path]).Shape, ReadAhead.Of(otherKind, Ann, [other]).Shape);
    }

    [Fact]
    public void An_unknown_shape_guesses_nothing_and_the_learnt_paths_and_shapes_are_bounded()
    {
        var ahead = new ReadAhead();
        Assert.Empty(ahead.Guess(ReadAhead.Of("commit", Ann, ["union/users/Account_1_101/life"])).Paths);

        var one = ReadAhead.Of("commit", Ann, ["union/users/Account_1_101/life"]);
        ahead.Learn(one, Enumerable.Range(0, 3 * ReadAhead.MaxPaths).Select(i => $"union/users/Account_1_101/f{(char)('a' + i % 26)}{(char)('a' + i / 26)}").ToList(), 0);
        Assert.Equal(ReadAhead.MaxPaths, ahead.Guess(one).Paths.Count);

        // The three letters spell i in base 26, so each round brings a new shape and the table is
        // full before the late one arrives.
        for (int i = 0; i < 2 * ReadAhead.MaxShapes; i++)
            ahead.Learn(ReadAhead.Of("commit", Ann, [$"x{new string('y', i % 50)}/{(char)('a' + i % 26)}{(char)('a' + i / 26 % 26)}{(char)('a' + i / 676)}"]), ["union/unionJoin"], 0);
        var late = ReadAhead.Of("commit", Ann, ["zz/late"]);
        ahead.Learn(late, ["union/unionJoin"], 0);
        Assert.Empty(ahead.Guess(late).Paths);

        // A full instance would refuse any new shape, so the length limits need an empty one to be
        // what decides.
        var fresh = new ReadAhead();
        var longShape = ReadAhead.Of("commit", Ann, [new string('w', ReadAhead.MaxLength)]);
        fresh.Learn(longShape, ["union/unionJoin"], 0);
        Assert.Empty(fresh.Guess(longShape).Paths);
        // An overlong path is dropped alone; the short one learnt with it stays.
        fresh.Learn(one, ["union/" + new string('w', ReadAhead.MaxLength), "union/unionJoin"], 0);
        Assert.Equal(["union/unionJoin"], fresh.Guess(one).Paths);
    }
}
