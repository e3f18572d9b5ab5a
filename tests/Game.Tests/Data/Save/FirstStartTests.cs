/*
 * Checks how LocalData.Init tells a new player from an existing one and what each finds
 * afterwards. An empty store must receive the start values and boosters, a store with only the
 * marker must get the load repairs alone, and a second run over the same store must keep what the
 * first one saved. The store, clock and neighbours come from SaveFixture.
 */
using System.Globalization;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class FirstStartTests : SaveFixture
{
    [Fact]
    public void The_first_start_stores_exactly_the_new_players_values()
    {
        // The odd ticks make the moment traceable: 12345 ticks are 0.0012345 seconds, which appear
        // in lastLogin and as the digits of the generated name.
        Clock.UtcNow = Utc("2026-12-27T10:00:00").AddTicks(12345);
        // The account times are local ticks, an hour ahead of the UTC text in lastLogin.
        string now = LocalNow.Ticks.ToString(CultureInfo.InvariantCulture);

        Assert.True(LocalData.Init());

        var expected = new Dictionary<string, object>
        {
            ["UserData"] = 1,
            ["CreateVersion"] = "1.4.2",
            ["AccountCreateTime"] = now,
            ["AccountLoginTime"] = now,
            ["GoldCoin"] = StartCoins,
            ["GameLevel"] = 1,
            ["GameLevelResId"] = 1,
            ["Life"] = 5,
            ["LifeNextRestoreTime"] = now,
            ["StarCount"] = 1,
            ["PhoneShock"] = 1,
            ["lastLogin"] = "2026-12-27T10:00:00.0012345Z",
            ["kHelpSceneId"] = 1,
            ["HelpStoryHandledChapterIds"] = "[]",
            ["HelpStoryInProgressChapterId"] = 0,
            // the repairs of the first load that save
            ["Name"] = "User12345",
            ["UpdateDay"] = "2026-12-28T08:00:00.0000000Z",
            ["BingoState"] = "0_0_0_0_0",
            ["FiveRaceRobotModelLevel"] = 1,
            ["BalloonNum"] = 3,
            ["Merge3GiftStartTime"] = "0",
        };
        // Compares the entire store, so a key written in excess fails as surely as a missing one.
        // Sorting by key removes the dictionaries' own order from the comparison.
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), Prefs.Values.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal([(20005, Rockets), (20006, BonusTimes)], Fakes.ItemsAdded);
        Assert.True(GameData.isNewUser);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_new_player_reads_back_what_was_written()
    {
        LocalData.Init();

        Assert.Equal(1, LocalData.GameLevel);
        Assert.Equal(5, LocalData.Life);
        Assert.Equal(StartCoins, LocalData.GoldCoin);
        Assert.True(LocalData.PhoneShock);
        Assert.Equal(1, LocalData.HelpSceneId);
        Assert.Equal(1, LocalData.HelpGameData!.mCurrentHelpSceneId);
        Assert.Empty(LocalData.Flags);
        Assert.Equal("0.00", LocalData.CumIAPUsd);
        Assert.Equal(StartCoins, GameData.currShowGoldCoinValue);
        // The store holds this moment as text, but memory holds it as a binary long, hence
        // FromBinary.
        Assert.Equal(new DateTime(2026, 12, 28, 8, 0, 0, DateTimeKind.Utc), DateTime.FromBinary(LocalData.UpdateDay));
        // the registry mirrors what was written, and nothing else
        Assert.Equal(StartCoins, RemoteData.GetData("GoldCoin"));
        Assert.Equal(0, RemoteData.GetData("WinCount"));
    }

    [Fact]
    public void A_store_with_only_the_marker_is_an_existing_player_with_the_repairs_and_no_start_boosters()
    {
        StartExistingPlayer();

        Assert.False(GameData.isNewUser);
        Assert.Empty(Fakes.ItemsAdded);
        Assert.Equal(1, LocalData.GameLevel);
        Assert.False(LocalData.PhoneShock);
        Assert.Equal("0_0_0_0_0", Prefs.GetString("BingoState"));
        Assert.StartsWith("User", Prefs.GetString("Name"), StringComparison.Ordinal);
        // The repairs write only their own keys; a missing coin count is left missing.
        Assert.False(Prefs.HasKey("GoldCoin"));
    }

    [Fact]
    public void The_next_start_finds_the_player_again()
    {
        LocalData.Init();
        LocalData.GoldCoin = 1234;
        var name = LocalData.Name;

        // a new run over the same store
        RemoteData.Reset();
        // Both in-memory sides are emptied while Prefs and Fakes live on, so the 1234 coins can
        // only come from the store.
        LocalData.Reset();
        RemoteData.Init();
        Assert.False(LocalData.Init());

        Assert.Equal(1234, LocalData.GoldCoin);
        Assert.Equal(name, LocalData.Name);
        // The fake has recorded both starts, so a single entry shows that the second one granted
        // no boosters.
        Assert.Single(Fakes.ItemsAdded, i => i.ItemId == 20005);
    }
}
