/*
 * Checks the table of save keys against the parts that depend on it: the cloud registry that
 * RemoteData.Init fills, the static properties of LocalData, and the store that PlayerPrefsData
 * writes to. The first tests pin the table's counts, names and types, and compare each row with
 * its registry entry or property by reflection. The later ones write values through the properties
 * or PlayerPrefsData, then compare what the store and the registry hold. A new, renamed or
 * rerouted key therefore has to be changed in the table and in these expected lists and totals
 * together.
 */
using System.Reflection;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Save;

public sealed class SaveKeyTableTests : SaveFixture
{
    /// <summary>
    /// Names expected on the IgnoreList route. They count among the values without a cloud entry,
    /// and RemoteData.ingnoreData must hold exactly this set after Init.
    /// </summary>
    private static readonly string[] IgnoreListKeys = ["FiveRaceLastPoint", "SpinFirstOpen", "JoinUnionList", "IsRussia_CDN", "IsRussia_Database"];

    /// <summary>
    /// Names expected on the DeviceOnly route. These nine and the five above add up to the 14
    /// values with CloudType.None.
    /// </summary>
    private static readonly string[] DeviceOnlyKeys =
    [
        "PhoneShock", "RemoveADTodayShow", "BalloonShowGuide", "OneOnOneIsShowWin", "LimitedGiftTodayShowNum",
        "DiamondSafeShowGuide", "EndlessTodayShow", "EverlastingTodayShow", "NewMergeGiftShowNewDay",
    ];

    [Fact]
    public void The_table_holds_206_values_of_which_192_go_to_the_cloud()
    {
        var all = SaveKeys.All;
        // The totals must agree with each other: 83 + 75 + 34 = 192 cloud values, and 192 + 14 =
        // 206. Adding one Int cloud key changes three of these numbers.
        Assert.Equal(206, all.Count);
        Assert.Equal(192, all.Count(k => k.Cloud != CloudType.None));
        Assert.Equal(83, all.Count(k => k.Cloud == CloudType.Int));
        Assert.Equal(75, all.Count(k => k.Cloud == CloudType.Text));
        Assert.Equal(34, all.Count(k => k.Cloud == CloudType.Bool));
        Assert.Equal(14, all.Count(k => k.Cloud == CloudType.None));
        // Both sides are sorted, so the order of rows in the table is free, but a missing, extra
        // or doubled name fails.
        Assert.Equal(IgnoreListKeys.Order(), all.Where(k => k.Route == SaveRoute.IgnoreList).Select(k => k.Key).Order());
        Assert.Equal(DeviceOnlyKeys.Order(), all.Where(k => k.Route == SaveRoute.DeviceOnly).Select(k => k.Key).Order());
        // The registry is looked up by key, so two rows sharing a key could not both have an entry
        // of their own.
        Assert.Equal(all.Count, all.Select(k => k.Key).Distinct().Count());
    }

    [Fact]
    public void The_registry_is_built_from_the_table_once()
    {
        RemoteData.Init();

        Assert.Equal(192, RemoteData.dataSaveInfos.Count);
        Assert.Equal(IgnoreListKeys.Order(), RemoteData.ingnoreData.Order());
        foreach (var key in SaveKeys.All.Where(k => k.Cloud != CloudType.None))
        {
            // CloudType.None is filtered out above, so the default arm stands for Text entries.
            var expected = key.Cloud switch
            {
                CloudType.Int => typeof(DataSaveInfo_Int),
                CloudType.Bool => typeof(DataSaveInfo_Bool),
                _ => typeof(DataSaveInfo_String),
            };
            // IsType accepts the exact class only, and the indexer throws if Init left the key
            // out.
            Assert.IsType(expected, RemoteData.dataSaveInfos[key.Key]);
        }
    }

    [Fact]
    public void Every_cloud_entry_fits_the_stored_form_of_its_value()
    {
        foreach (var key in SaveKeys.All.Where(k => k.Cloud != CloudType.None))
        {
            // Value types other than Int and Bool, such as Text and Json, fall to the last arm and
            // must travel as text.
            var fits = key.Type switch
            {
                SaveValueType.Int => key.Cloud == CloudType.Int,
                // flags are stored as 0 or 1, so an int entry carries them as well as a flag entry
                SaveValueType.Bool => key.Cloud is CloudType.Bool or CloudType.Int,
                _ => key.Cloud == CloudType.Text,
            };
            Assert.True(fits, key.ToString());
        }
        // Pins the flags that use an int entry, so that a further one is a deliberate change.
        // Ordinal order puts capitals before small letters, which is why BeachTreasureEnable and
        // SpinFirstUse come ahead of the names starting with h and k.
        Assert.Equal(new[] { "BeachTreasureEnable", "SpinFirstUse", "hasAutoShowSign", "hasSingToday", "kIsHadPlayedHGScrollMapUnlockAni" },
            SaveKeys.All.Where(k => k.Type == SaveValueType.Bool && k.Cloud == CloudType.Int).Select(k => k.Key).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_row_with_a_property_has_it_on_the_save_store_with_the_value_type()
    {
        var flags = BindingFlags.Public | BindingFlags.Static;
        int withProperty = 0;
        // Rows with an empty Property are skipped. The count of 202 at the end leaves four such
        // rows and keeps the loop from passing on too few.
        foreach (var key in SaveKeys.All.Where(k => k.Property.Length > 0))
        {
            withProperty++;
            var property = typeof(LocalData).GetProperty(key.Property, flags);
            Assert.True(property != null, key.Property);
            // PhoneShock is exposed as a bool whatever value type its row names, so it is singled
            // out. A Json row is compared with the property's own type, so for those rows only the
            // property's existence and its setter are really tested.
            var expected = key.Key == "PhoneShock" ? typeof(bool) : key.Type switch
            {
                SaveValueType.Int => typeof(int),
                SaveValueType.Bool => typeof(bool),
                SaveValueType.Text => typeof(string),
                SaveValueType.Json => property.PropertyType,
                _ => typeof(long),
            };
            Assert.Equal(expected, property.PropertyType);
            // The comparison works both ways: a row with a setter kind needs a writable property,
            // and a row with SetterKind.None needs a read-only one.
            Assert.True((key.Setter != SetterKind.None) == property.CanWrite, key.Property + " setter");
        }
        Assert.Equal(202, withProperty);
    }

    [Theory]
    [InlineData(nameof(LocalData.HasSignToday), "hasSingToday")]
    [InlineData(nameof(LocalData.CumIAPUsd), "cum_iap_usd")]
    [InlineData(nameof(LocalData.FiveRacRobotJson), "FiveRaceRobotJson")]
    [InlineData(nameof(LocalData.BattlePassState), "BattlePassStates")]
    [InlineData(nameof(LocalData.RankNewScore1), "RankScore")]
    [InlineData(nameof(LocalData.FirstJoinUnion), "iFirstJoinUnion")]
    [InlineData(nameof(LocalData.HelpSceneId), "kHelpSceneId")]
    [InlineData(nameof(LocalData.ItemDatas), "ItemData")]
    [InlineData(nameof(LocalData.OneOnOneOneStartTime), "OneOnOneOnceStartTime")]
    [InlineData(nameof(LocalData.RemoveADToDayShow), "RemoveADTodayShow")]
    public void Values_keep_the_keys_they_are_saved_under(string property, string key) =>
        Assert.Equal(key, SaveKeys.All.Single(k => k.Property == property).Key);

    [Fact]
    public void Setting_every_value_writes_only_registered_or_device_keys_and_mirrors_the_cloud_ones()
    {
        StartExistingPlayer();
        // Some setters drop points while their event is closed, so the events are opened first to
        // let those writes through.
        Fakes.BattlePassOpen = Fakes.Rank1Open = Fakes.Rank2Open = true;
        foreach (var property in typeof(LocalData).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.CanWrite))
        {
            // One sample value per property type. The long is a tick count between the 2000 and
            // 2100 limits used for saved dates, and any remaining type needs a constructor without
            // parameters.
            object value = property.PropertyType switch
            {
                var t when t == typeof(int) => 3,
                var t when t == typeof(bool) => true,
                var t when t == typeof(long) => 638_000_000_000_000_000L,
                var t when t == typeof(string) => "x",
                var t => Activator.CreateInstance(t)!,
            };
            property.SetValue(null, value);
        }

        Assert.DoesNotContain(Logs.Errors, e => e.Contains(RemoteData.UnregisteredKeyLog, StringComparison.Ordinal));
        foreach (var (key, entry) in RemoteData.dataSaveInfos)
        {
            // Registry entries whose key was not written give null here and are skipped by the
            // check below.
            object? stored = Prefs.Values.GetValueOrDefault(key);
            // The store keeps a flag as an int while a Bool entry returns a bool, so 1 is turned
            // into true before comparing. Other entries must return the stored value itself.
            object? expected = entry switch
            {
                DataSaveInfo_Bool => stored is int i ? i != 0 : null,
                _ => stored,
            };
            if (stored != null) Assert.Equal(expected, entry.Get());
        }
    }

    [Fact]
    public void A_key_outside_the_table_still_reaches_the_store_and_is_logged()
    {
        // Three cases in turn: a key the table does not know, a key on the ignore list, and a
        // registered cloud key. All three must reach the store.
        PlayerPrefsData.SetInt("NoSuchKey", 4);
        PlayerPrefsData.SetBool("SpinFirstOpen", true);
        PlayerPrefsData.SetInt("GoldCoin", 77);

        Assert.Equal(4, Prefs.GetInt("NoSuchKey"));
        Assert.Equal(1, Prefs.GetInt("SpinFirstOpen"));
        Assert.Equal(77, RemoteData.GetData("GoldCoin"));
        // The ignored key has no value in the registry, yet the exact list below shows that only
        // the unknown key is logged as an error.
        Assert.Equal("", RemoteData.GetData("SpinFirstOpen"));
        Assert.Equal([RemoteData.UnregisteredKeyLog + "NoSuchKey"], Logs.Errors);
    }
}
