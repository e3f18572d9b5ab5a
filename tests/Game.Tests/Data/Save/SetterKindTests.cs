/*
 * Checks what the setters of LocalData do with a value: whether they write it again when
 * unchanged, drop it, limit it, or pass it on to the cloud registry. Properties are reached by
 * name through reflection, so one theory can cover many of them, and the results are read back
 * from the property, the store and RemoteData. Each test begins with an existing player loaded,
 * and the event switches in Fakes and the balloon floor in GameData decide which rules apply. The
 * last tests write to the store directly and reload, to show rules that act on reading.
 */
using System.Reflection;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class SetterKindTests : SaveFixture
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so this start runs before
    /// every one of them.
    /// </summary>
    public SetterKindTests() => StartExistingPlayer();

    /// <summary>
    /// Returns null for a name that is not a public static property, and the callers then fail with
    /// a null reference.
    /// </summary>
    private static PropertyInfo Property(string name) =>
        typeof(LocalData).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!;

    private static object? Get(string property) => Property(property).GetValue(null);

    private static void Set(string property, object? value) => Property(property).SetValue(null, value);

    /// <summary>Sets a value twice over a store emptied of its key in between: whether the second set wrote.</summary>
    private bool SecondSetWrites(string property, string key, object value)
    {
        Set(property, value);
        // Only the store loses the key; the value in memory stays. A setter that compares with
        // memory now sees no change and writes nothing. With HelpSceneId, 2 is set, the key is
        // deleted, 2 is set again and the key stays absent, so the result is false.
        Prefs.DeleteKey(key);
        Set(property, value);
        return Prefs.HasKey(key);
    }

    [Theory]
    [InlineData(nameof(LocalData.GameLevel), "GameLevel", 7, true)]                          // plain
    [InlineData(nameof(LocalData.Name), "Name", "Ann", true)]                                // plain
    [InlineData(nameof(LocalData.HelpSceneId), "kHelpSceneId", 2, false)]                    // on change
    [InlineData(nameof(LocalData.CumIAPUsd), "cum_iap_usd", "4.99", false)]                  // on change
    [InlineData(nameof(LocalData.HasSignToday), "hasSingToday", true, false)]                // on change
    [InlineData(nameof(LocalData.BattlePassState), "BattlePassStates", "1,0", false)]        // on change or empty
    [InlineData(nameof(LocalData.BattlePassState), "BattlePassStates", "", true)]            // on change or empty
    [InlineData(nameof(LocalData.RemoveADToDayShow), "RemoveADTodayShow", true, true)]       // plain, device only
    [InlineData(nameof(LocalData.EndlessTodayShow), "EndlessTodayShow", true, false)]        // on change, device only
    [InlineData(nameof(LocalData.OneOnOneDifficultyLevel), "OneOnOneDifficultyLevel", 3, true)] // own rule: every call
    [InlineData(nameof(LocalData.BeachTreasureLevel), "BeachTreasureLevel", 3, false)]       // own rule: on change
    [InlineData(nameof(LocalData.NewMergeBuyGiftIndex), "NewMergeBuyGiftIndex", 2, false)]   // own rule: on change
    [InlineData(nameof(LocalData.DiamondSafeItemNum), "DiamondSafeItemNum", 5, true)]        // own rule: every call
    public void An_unchanged_value_is_written_again_only_by_setters_that_always_write(string property, string key, object value, bool writes) =>
        Assert.Equal(writes, SecondSetWrites(property, key, value));

    [Fact]
    public void An_absent_text_differs_from_the_empty_text()
    {
        LocalData.Reset();
        // With the key removed first, finding it afterwards shows that the set itself wrote it.
        Prefs.DeleteKey("LastPayTime");

        LocalData.LastPayTime = "";

        Assert.True(Prefs.HasKey("LastPayTime"));
    }

    [Theory]
    [InlineData(nameof(LocalData.BattlePassItemNum), "BattlePassItemNum")]
    [InlineData(nameof(LocalData.RankNewScore1), "RankScore")]
    [InlineData(nameof(LocalData.RankNewScore2), "RankScore2")]
    [InlineData(nameof(LocalData.RankWin2), "RankWin2")]
    public void A_while_open_setter_drops_points_while_its_event_is_closed_and_always_takes_zero(string property, string key)
    {
        // The events are still closed here, so the 9 must reach neither the property nor the
        // store.
        Set(property, 9);
        Assert.Equal(0, Get(property));
        Assert.False(Prefs.HasKey(key));

        // All three events are opened together because each theory row depends on a different one.
        Fakes.BattlePassOpen = Fakes.Rank1Open = Fakes.Rank2Open = true;
        Set(property, 9);
        Assert.Equal(9, Get(property));

        // With 9 held and the events closed again, zero must still pass. Otherwise old points
        // could not be cleared once an event has ended.
        Fakes.BattlePassOpen = Fakes.Rank1Open = Fakes.Rank2Open = false;
        Set(property, 0);
        Assert.Equal(0, Prefs.GetInt(key));
        Assert.Equal(0, RemoteData.GetData(key));
    }

    [Theory]
    [InlineData(nameof(LocalData.PhoneShock), "PhoneShock", false, 0)]
    [InlineData(nameof(LocalData.RemoveADToDayShow), "RemoveADTodayShow", true, 1)]
    [InlineData(nameof(LocalData.OneOnOneIsShowWin), "OneOnOneIsShowWin", -1, -1)]
    [InlineData(nameof(LocalData.LimitedGiftTodayShowNum), "LimitedGiftTodayShowNum", 2, 2)]
    [InlineData(nameof(LocalData.SpinFirstOpen), "SpinFirstOpen", true, 1)]
    [InlineData(nameof(LocalData.IsRussia_CDN), "IsRussia_CDN", true, 1)]
    [InlineData(nameof(LocalData.JoinUnionList), "JoinUnionList", "a|b", "a|b")]
    public void Device_values_reach_the_store_but_never_the_registry(string property, string key, object value, object stored)
    {
        Set(property, value);

        // Flags are expected as ints, true as 1 and false as 0, while numbers and texts are stored
        // unchanged.
        Assert.Equal(stored, Prefs.Values[key]);
        Assert.False(RemoteData.dataSaveInfos.ContainsKey(key));
        // Leaving these keys out of the registry is intended, so a set must not be reported as one
        // to an unregistered key.
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_flag_written_as_an_integer_entry_reaches_the_registry_as_1()
    {
        LocalData.SpinFirstUse = true;

        Assert.Equal(1, Prefs.GetInt("SpinFirstUse"));
        // The registry returns the int 1 and not true, because this flag has an int entry. The
        // same check on a flag entry would expect a bool.
        Assert.Equal(1, RemoteData.GetData("SpinFirstUse"));
    }

    /// <summary>The property set first to a start value, then to the value: what it holds and stores.</summary>
    [Theory]
    [InlineData(nameof(LocalData.BeachTreasureLevel), 3, 9, 6)]
    [InlineData(nameof(LocalData.BeachTreasureLevel), 3, 0, 1)]
    [InlineData(nameof(LocalData.BeachTreasureShellPosID), 30, 5, 10)]
    [InlineData(nameof(LocalData.BeachTreasureShellPosID), 30, 75, 59)]
    [InlineData(nameof(LocalData.OneOnOneDifficultyLevel), 3, 0, 1)]
    [InlineData(nameof(LocalData.OneOnOneDifficultyLevel), 3, 9, 5)]
    [InlineData(nameof(LocalData.NewMergeBuyGiftIndex), 2, 7, 4)]
    [InlineData(nameof(LocalData.NewMergeBuyGiftIndex), 2, -1, 0)]
    [InlineData(nameof(LocalData.DiamondSafeItemNum), 0, 80, 50)]
    [InlineData(nameof(LocalData.DiamondSafeItemNum), 0, -3, -3)]
    [InlineData(nameof(LocalData.BalloonNum), 3, -2, 0)]
    [InlineData(nameof(LocalData.BalloonScore), 0, 25, BalloonTop)]
    public void Setters_with_rules_of_their_own_store_the_value_they_allow(string property, int start, int value, int stored)
    {
        // A start value inside the limits makes sure the result comes from the second set.
        // BeachTreasureLevel goes from 3 to 6 when given 9, and to 1 when given 0.
        // DiamondSafeItemNum is limited only from above: 80 becomes 50, but -3 is kept.
        Set(property, start);
        Set(property, value);

        Assert.Equal(stored, Get(property));
        // The key is looked up in the table because a property and its key may have different
        // names.
        Assert.Equal(stored, Prefs.GetInt(SaveKeys.All.Single(k => k.Property == property).Key));
    }

    [Fact]
    public void Balloons_given_at_the_top_floor_are_ignored_but_zero_is_taken()
    {
        // Puts the player on the top floor, where the setter's rule depends on this static value
        // and not on the number given.
        GameData.currShowBalloonMainScore = BalloonTop;

        LocalData.BalloonNum = 5;
        // The 3 is the number held since the start, so the 5 was dropped and not reduced.
        Assert.Equal(3, LocalData.BalloonNum);

        LocalData.BalloonNum = 0;
        Assert.Equal(0, Prefs.GetInt("BalloonNum"));
    }

    [Fact]
    public void Without_balloon_floors_nothing_caps_the_balloons_or_the_score()
    {
        // A null condition stands for missing floor data. The score of 99 lies past the top floor
        // and would otherwise make the setter ignore the balloons.
        DataServices.BalloonTopCondition = () => null;
        GameData.currShowBalloonMainScore = 99;

        LocalData.BalloonNum = 5;
        LocalData.BalloonScore = 40;

        Assert.Equal(5, Prefs.GetInt("BalloonNum"));
        // With floors present a score of 25 is cut to BalloonTop, so an untouched 40 shows that
        // the limit comes from the floor data.
        Assert.Equal(40, Prefs.GetInt("BalloonScore"));
    }

    [Fact]
    public void The_remove_ads_flag_announces_every_set()
    {
        int sent = 0;
        // The handler only counts. The second set changes nothing, yet it must be announced too,
        // giving 2.
        EventSystem.AddMessage("UpdateRootPos", _ => sent++);

        LocalData.HasRemoveAD = true;
        LocalData.HasRemoveAD = true;

        Assert.Equal(2, sent);
    }

    [Theory]
    [InlineData(15, 11)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void The_opponents_icon_reads_back_held_to_the_avatar_range_while_the_store_keeps_it(int stored, int read)
    {
        // The raw value goes into the store and is loaded from there, so no setter can correct it
        // first.
        Prefs.SetInt("OneOnOneOtherIcon", stored);
        LocalData.LoadFromLocal();

        // The limits 0 to 11 are applied on the way out: 15 reads as 11 and -3 as 0, while the
        // store keeps the raw number.
        Assert.Equal(read, LocalData.OneOnOneOtherIcon);
        Assert.Equal(stored, Prefs.GetInt("OneOnOneOtherIcon"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Vibration_is_on_only_when_stored_as_1(int stored, bool on)
    {
        // The 2 is the telling case: a test for non-zero would switch vibration on, but only an
        // exact 1 may.
        Prefs.SetInt("PhoneShock", stored);
        LocalData.LoadFromLocal();

        Assert.Equal(on, LocalData.PhoneShock);
    }
}
