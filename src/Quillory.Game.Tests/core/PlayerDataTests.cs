/*
 * Checks the player record and the way it is kept in the preference store. A setter writes its
 * value with two companions, "_used_key" and "_encryption_check", and loading falls back to the
 * default when they do not fit the value. The tests change one record and then call Restart on the
 * fixture, which loads another from the same store, so they see what was saved and not what was in
 * memory. The cloud tests go through ToJsonData and SetCloudData instead.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class PlayerDataTests
{
    [Fact]
    public void First_start_has_the_defaults()
    {
        using var f = new GameFixture();
        // The store is still empty, so each value seen below is the default used when an entry is
        // missing.
        var p = f.Restart();
        Assert.Equal(0, p.Gold);
        Assert.Equal((3, 3, 3, 3), (p.ItemHammer, p.ItemCross, p.ItemBomb, p.ItemColor));
        Assert.True(p.IsPlayBGM && p.IsPlaySFX && p.IsPush);
        Assert.False(p.IsAdsFree);
        Assert.Equal(0, p.NumLanguage);
        Assert.Equal(0, p.GetTotalStarCount());
        Assert.Empty(p.LevelStars);
    }

    // The stored names, as the record's table gives them. A renamed key would silently lose a stored value,
    // so every one is checked through its property. "IsCondtion" has no property and keeps its misspelling.
    private static readonly string[] StoredKeys =
    [
        "PresentLevel",
        "Gold",
        "ItemHammer",
        "ItemCross",
        "ItemBomb",
        "ItemColor",
        "Language",
        "DailyYear",
        "DailyMonth",
        "DailyDay",
        "RouletteYear",
        "RouletteMonth",
        "RouletteDay",
        "RouletteHour",
        "RouletteMinute",
        "RouletteSecond",
        "WorldMapYear",
        "WorldMapMonth",
        "WorldMapDay",
        "WorldMapHour",
        "WorldMapMinute",
        "WorldMapSecond",
        "IsDailyRoulette",
        "IsAdsRoulette",
        "WeeklyXDay",
        "RateUsYear",
        "RateUsMonth",
        "RateUsDay",
        "FaceBookYear",
        "FaceBookMonth",
        "FaceBookDay",
        "MoreGameYear",
        "MoreGameMonth",
        "MoreGameDay",
        "NotificationYear",
        "NotificationMonth",
        "NotificationDay",
        "NotificationHour",
        "IsPlayBGM",
        "IsPlaySFX",
        "IsPush",
        "IsAdsFree",
        "IsTermsOfUse_KR",
        "IsTermsOfUse_EU",
        "IsRateUs",
        "IsGpgsLogin",
        "LimitedShopYear",
        "LimitedShopMonth",
        "LimitedShopDay",
        "IsBuyLimitedPackage",
        "IsCondtion",
        "ClearCount",
        "IsSeeLimitedPackage",
        "SavingCoin",
        "StarBoxOpenCount",
    ];

    /// <summary>
    /// Each row pairs a stored name with the property that writes it, which are not always alike:
    /// NumLanguage is stored as "Language". Flags are flipped instead of set, so the value changes
    /// whichever way its default stands.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>> Setters => new()
    {
        { "PresentLevel", p => p.PresentLevel = 7 },
        { "Gold", p => p.Gold = 7 },
        { "ItemHammer", p => p.ItemHammer = 7 },
        { "ItemCross", p => p.ItemCross = 7 },
        { "ItemBomb", p => p.ItemBomb = 7 },
        { "ItemColor", p => p.ItemColor = 7 },
        { "Language", p => p.NumLanguage = 7 },
        { "DailyYear", p => p.DailyYear = 7 },
        { "DailyMonth", p => p.DailyMonth = 7 },
        { "DailyDay", p => p.DailyDay = 7 },
        { "RouletteYear", p => p.RouletteYear = 7 },
        { "RouletteMonth", p => p.RouletteMonth = 7 },
        { "RouletteDay", p => p.RouletteDay = 7 },
        { "RouletteHour", p => p.RouletteHour = 7 },
        { "RouletteMinute", p => p.RouletteMinute = 7 },
        { "RouletteSecond", p => p.RouletteSecond = 7 },
        { "WorldMapYear", p => p.WorldMapYear = 7 },
        { "WorldMapMonth", p => p.WorldMapMonth = 7 },
        { "WorldMapDay", p => p.WorldMapDay = 7 },
        { "WorldMapHour", p => p.WorldMapHour = 7 },
        { "WorldMapMinute", p => p.WorldMapMinute = 7 },
        { "WorldMapSecond", p => p.WorldMapSecond = 7 },
        { "IsDailyRoulette", p => p.IsDailyRoulette = !p.IsDailyRoulette },
        { "IsAdsRoulette", p => p.IsAdsRoulette = !p.IsAdsRoulette },
        { "WeeklyXDay", p => p.WeeklyXDay = 7 },
        { "RateUsYear", p => p.RateUsYear = 7 },
        { "RateUsMonth", p => p.RateUsMonth = 7 },
        { "RateUsDay", p => p.RateUsDay = 7 },
        { "FaceBookYear", p => p.FaceBookYear = 7 },
        { "FaceBookMonth", p => p.FaceBookMonth = 7 },
        { "FaceBookDay", p => p.FaceBookDay = 7 },
        { "MoreGameYear", p => p.MoreGameYear = 7 },
        { "MoreGameMonth", p => p.MoreGameMonth = 7 },
        { "MoreGameDay", p => p.MoreGameDay = 7 },
        { "NotificationYear", p => p.NotificationYear = 7 },
        { "NotificationMonth", p => p.NotificationMonth = 7 },
        { "NotificationDay", p => p.NotificationDay = 7 },
        { "NotificationHour", p => p.NotificationHour = 7 },
        { "IsPlayBGM", p => p.IsPlayBGM = !p.IsPlayBGM },
        { "IsPlaySFX", p => p.IsPlaySFX = !p.IsPlaySFX },
        { "IsPush", p => p.IsPush = !p.IsPush },
        { "IsAdsFree", p => p.IsAdsFree = !p.IsAdsFree },
        { "IsTermsOfUse_KR", p => p.IsTermsOfUse_KR = !p.IsTermsOfUse_KR },
        { "IsTermsOfUse_EU", p => p.IsTermsOfUse_EU = !p.IsTermsOfUse_EU },
        { "IsRateUs", p => p.IsRateUs = !p.IsRateUs },
        { "IsGpgsLogin", p => p.IsGpgsLogin = !p.IsGpgsLogin },
        { "LimitedShopYear", p => p.LimitedShopYear = 7 },
        { "LimitedShopMonth", p => p.LimitedShopMonth = 7 },
        { "LimitedShopDay", p => p.LimitedShopDay = 7 },
        { "IsBuyLimitedPackage", p => p.IsBuyLimitedPackage = !p.IsBuyLimitedPackage },
        { "ClearCount", p => p.ClearCount = 7 },
        { "IsSeeLimitedPackage", p => p.IsSeeLimitedPackage = !p.IsSeeLimitedPackage },
        { "SavingCoin", p => p.SavingCoin = 7 },
        { "StarBoxOpenCount", p => p.StarBoxOpenCount = 7 },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_stores_its_value_under_its_key_with_good_check_entries(string key, Action<PlayerData> set)
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // int.MinValue stands for "no entry", so the comparison below fails if the setter writes
        // under another name.
        var before = f.Store.GetInt(key, int.MinValue);
        set(p);

        var stored = f.Store.GetInt(key, int.MinValue);
        Assert.NotEqual(before, stored);
        // The entry is an index into the five check keys. The fallback of -1 lies outside the
        // range, so a missing companion fails here.
        Assert.InRange(f.Store.GetInt(key + "_used_key", -1), 0, 4);
        // LoadGameInt tests the value against its companions and would return int.MinValue if they
        // did not fit.
        Assert.Equal(stored, p.LoadGameInt(key, int.MinValue));
        // Nothing but the key itself and its two companions was written.
        Assert.Equal(3, f.Store.Count);
    }

    [Fact]
    public void A_full_save_writes_exactly_the_stored_keys_and_the_star_entries()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // Star entries exist only for recorded stages, so one stage is recorded to have
        // "Star_Level2" among the saved names.
        p.SetLevelStartCount(2, 3);
        // Emptied so that whatever is found afterwards was written by SaveAllData alone.
        f.Store.DeleteAll();
        p.SaveAllData();

        foreach (var key in StoredKeys.Append("Star_Level2"))
        {
            Assert.True(f.Store.HasKey(key), key);
            Assert.True(f.Store.HasKey(key + "_used_key"), key);
            Assert.True(f.Store.HasKey(key + "_encryption_check"), key);
        }
        // Three entries per name: the value, the key index and the checksum. The one extra name is
        // the star entry. The exact count also catches a stored name that is missing from
        // StoredKeys.
        Assert.Equal(3 * (StoredKeys.Length + 1), f.Store.Count);
        // A name listed twice could hide a missing one, since the count above would still come out
        // right.
        Assert.Equal(StoredKeys.Length, StoredKeys.Distinct().Count());
    }

    [Fact]
    public void A_setter_is_read_back_by_the_next_start()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        p.Gold = 1234;
        p.NumLanguage = 9;
        p.IsPlayBGM = false;
        // The flag is set to false because its default is true; a value lost on the way would read
        // as true and fail.
        var next = f.Restart();
        Assert.Equal((1234, 9, false), (next.Gold, next.NumLanguage, next.IsPlayBGM));
    }

    [Fact]
    public void The_checksum_is_the_md5_of_type_private_key_check_key_and_value()
    {
        using var f = new GameFixture();
        // Keys of the test's own, so that the expected checksum can be worked out here from known
        // parts.
        var keys = new PlayerRecordKeys(["aaaaaaaa", "bbbbbbbb", "ccccccc", "ddddddd", "eeeeeee"], "pppppppppppppppppppp");
        var p = f.Restart(keys);
        p.SaveGameInt("Gold", -5);
        // Saving decides which of the five check keys is used, so the index has to be read back
        // before the checksum can be rebuilt.
        var index = f.Store.GetInt("Gold_used_key");
        // The hashed text is the type, the private key, the chosen check key and the value, joined
        // by underscores. Any change to this form, even to the letter case of the hex, would make
        // values already saved fail their check and read as defaults.
        var expected = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(
            System.Text.Encoding.UTF8.GetBytes($"int_pppppppppppppppppppp_{keys.CheckKeys[index]}_-5")));
        Assert.Equal(expected, f.Store.GetString("Gold_encryption_check"));

        p.SaveGameString("StartDay", "2026-01-01");
        // Read again, because each saved name has its own key index.
        index = f.Store.GetInt("StartDay_used_key");
        expected = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(
            System.Text.Encoding.UTF8.GetBytes($"string_pppppppppppppppppppp_{keys.CheckKeys[index]}_2026-01-01")));
        Assert.Equal(expected, f.Store.GetString("StartDay_encryption_check"));
    }

    /// <summary>
    /// Each action spoils a single entry of Gold. Indexes 5 and -1 lie just outside the five keys.
    /// The "other key index" stays in range, 4 becoming (4 + 1) % 5 = 0, but names a different
    /// check key, so the checksum no longer fits.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> Tampering => new()
    {
        { "value changed", s => s.SetInt("Gold", 999999) },
        { "check removed", s => s.DeleteKey("Gold_encryption_check") },
        { "key index out of range", s => s.SetInt("Gold_used_key", 5) },
        { "negative key index", s => s.SetInt("Gold_used_key", -1) },
        { "other key index", s => s.SetInt("Gold_used_key", (s.GetInt("Gold_used_key") + 1) % 5) },
        { "checksum garbled", s => s.SetString("Gold_encryption_check", new string('0', 32)) },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_entry_reads_as_its_default_and_the_others_are_unaffected(string what, Action<PreferenceStore> tamper)
    {
        using var f = new GameFixture();
        var p = f.Restart();
        p.Gold = 500;
        p.ItemHammer = 7;
        // Done to the store after the setters have run, so only the next load can notice it.
        tamper(f.Store);

        var next = f.Restart();
        // Gold falls back to 0, while ItemHammer keeps its 7 because each name is checked on its
        // own.
        Assert.True(next.Gold == 0, what);
        Assert.Equal(7, next.ItemHammer);
        // A failed check changes nothing in the store.
        Assert.True(f.Store.HasKey("Gold"));
    }

    [Fact]
    public void A_value_written_without_its_check_entries_reads_as_its_default()
    {
        using var f = new GameFixture();
        // Written straight to the store, without the companions a setter would add, so both values
        // are refused and the defaults 3 and 0 appear.
        f.Store.SetInt("ItemHammer", 50);
        f.Store.SetInt("Gold", 50);
        var p = f.Restart();
        Assert.Equal((3, 0), (p.ItemHammer, p.Gold));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Flags_read_true_only_for_one(int stored, bool expected)
    {
        using var f = new GameFixture();
        // SaveGameInt adds valid companions, so the number passes its check and only its reading
        // as a flag is tested. The two flags have opposite defaults, so 2 giving false for both
        // shows that no default is used.
        f.Restart().SaveGameInt("IsAdsFree", stored);
        f.Restart().SaveGameInt("IsPlayBGM", stored);
        var p = f.Restart();
        Assert.Equal(expected, p.IsAdsFree);
        Assert.Equal(expected, p.IsPlayBGM);
    }

    [Fact]
    public void Saving_coin_is_capped()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // The setter applies the cap of 12000 before it saves, so memory and store hold the same
        // figure.
        p.SavingCoin = 20000;
        Assert.Equal(12000, p.SavingCoin);
        Assert.Equal(12000, f.Store.GetInt("SavingCoin"));
    }

    [Fact]
    public void Stars_keep_the_best_result_and_every_call_rewrites_all_star_entries()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        p.SetLevelStartCount(5, 2);
        // A worse result than the 2 already held is ignored; the better one further down replaces
        // it.
        p.SetLevelStartCount(5, 1);
        Assert.Equal(2, p.GetLevelStartCount(5));
        p.SetLevelStartCount(5, 3);
        p.SetLevelStartCount(9, 1);
        Assert.Equal(3, p.GetLevelStartCount(5));
        // Three stars for stage 5 and one for stage 9. A stage with no record counts as 0 instead
        // of failing.
        Assert.Equal(4, p.GetTotalStarCount());
        Assert.Equal(0, p.GetLevelStartCount(6));
        // The entry goes from the store but stays in memory. The next call concerns another stage
        // and improves nothing, yet it writes all star entries and so brings this one back.
        f.Store.DeleteKey("Star_Level9");
        p.SetLevelStartCount(5, 1);
        Assert.True(f.Store.HasKey("Star_Level9"));

        var next = f.Restart();
        Assert.Equal(3, next.GetLevelStartCount(5));
        Assert.Equal(1, next.GetLevelStartCount(9));
    }

    [Fact]
    public void A_stage_recorded_with_no_stars_is_gone_after_the_next_start()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // Memory lists the stage with 0 stars, but loading keeps only stages that have some.
        // Presence in LevelStars is therefore no lasting sign that a stage was played.
        p.SetLevelStartCount(4, 0);
        Assert.Contains(4, p.LevelStars.Keys);
        Assert.DoesNotContain(4, f.Restart().LevelStars.Keys);
    }

    [Fact]
    public void Stars_beyond_the_last_stage_slot_are_not_loaded()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // Both entries carry valid companions, so stage 3001 is left out only because loading
        // stops at 3000.
        p.SaveGameInt("Star_Level3000", 2);
        p.SaveGameInt("Star_Level3001", 2);
        var next = f.Restart();
        Assert.Equal([3000], next.LevelStars.Keys);
    }

    [Fact]
    public void Save_all_data_writes_every_value_and_star()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // Fills all 3000 stage slots in one call; at 3 stars each, the total after the restart
        // must be 9000.
        p.SetCloudData(new SaveDataClass { _levelStarCount = Enumerable.Repeat(3, 3000).ToArray(), _itemHammer = 3 });
        // Importing the payload may already have saved, so the store is cleared to leave
        // SaveAllData as the only source.
        f.Store.DeleteAll();

        p.SaveAllData();
        var next = f.Restart();
        Assert.Equal(9000, next.GetTotalStarCount());
        Assert.Equal(3, next.ItemHammer);
        Assert.True(f.Store.HasKey("IsCondtion"));
        Assert.True(f.Store.HasKey("ClearCount_encryption_check"));
    }

    [Fact]
    public void The_cloud_payload_fields_come_in_declaration_order()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // Compared as text, since parsing it back would accept the fields in any order. A field
        // that is renamed, moved or added at either end shows up here.
        var json = p.ToJsonData();
        Assert.StartsWith("{\"_presentLevel\":0,\"_gold\":0,\"_itemHammer\":3,\"_itemCross\":3,\"_itemBomb\":3,\"_itemColor\":3,\"_levelStarCount\":[],\"_dailyYear\":0", json);
        Assert.EndsWith("\"_savingCoin\":0,\"_starBoxOpenCount\":0,\"_clearCount\":0}", json);
        Assert.DoesNotContain(" ", json);
    }

    [Fact]
    public void The_star_array_runs_to_the_highest_stage_with_stars()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        p.SetLevelStartCount(1, 3);
        p.SetLevelStartCount(2, 1);
        p.SetLevelStartCount(4, 2);
        // Stage n sits at index n - 1. Stage 3 has no record and must hold its place with a 0, or
        // stage 4 would slide into its slot.
        Assert.Equal([3, 1, 0, 2], Json.Deserialize<SaveDataClass>(p.ToJsonData())!._levelStarCount);

        // A gap early on must not cut off later stages: one entry, stage 7.
        using var g = new GameFixture();
        var q = g.Restart();
        q.SetLevelStartCount(7, 2);
        Assert.Equal([0, 0, 0, 0, 0, 0, 2], Json.Deserialize<SaveDataClass>(q.ToJsonData())!._levelStarCount);
    }

    [Fact]
    public void Making_the_payload_clears_the_weekly_day_in_memory_only()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        // ToJsonData sets the weekly day to 0 in the payload and in the record itself but does not
        // save that. Code that needs the value must read it before making the payload; the next
        // start still finds 4.
        p.WeeklyXDay = 4;
        var data = Json.Deserialize<SaveDataClass>(p.ToJsonData())!;
        Assert.Equal(0, data._weeklyXDay);
        Assert.Equal(0, p.WeeklyXDay);
        Assert.Equal(4, f.Restart().WeeklyXDay);
    }

    [Fact]
    public void A_cloud_round_trip_restores_the_record_on_another_device_but_not_push_or_sign_in()
    {
        // The two fixtures have separate stores and play the two devices; only the JSON text
        // passes from one to the other.
        using var a = new GameFixture();
        var source = a.Restart();
        source.Gold = 777;
        // Zero differs from the default of 3, so it shows that an empty count travels as a value
        // and is not taken for a missing one.
        source.ItemColor = 0;
        source.PresentLevel = 42;
        source.NumLanguage = 10;
        (source.RouletteYear, source.RouletteMonth, source.RouletteDay) = (2026, 3, 4);
        (source.RouletteHour, source.RouletteMinute, source.RouletteSecond) = (5, 6, 7);
        source.IsAdsFree = true;
        // Push and sign-in are given values opposite to those on the target, so either of them
        // would be noticed if it were copied.
        source.IsPush = false;
        source.IsGpgsLogin = true;
        source.WeeklyXDay = 5;
        source.SaveGameInt("IsCondtion", 1);
        source.SetLevelStartCount(1, 3);
        source.SetLevelStartCount(40, 2);
        var json = source.ToJsonData();

        using var b = new GameFixture();
        var target = b.Restart();
        target.IsGpgsLogin = false;
        // Neither side's weekly day survives: the payload carries 0 in place of the source's 5,
        // and that replaces the 3 set here.
        target.WeeklyXDay = 3;
        // Set to 1 on both sides, yet the import must leave a stored 0. The fallback of -1 in the
        // check below tells that 0 from an entry that is missing or refused.
        target.SaveGameInt("IsCondtion", 1);
        // The payload's star array ends at stage 40, so this star lies beyond it and must be kept,
        // not cleared.
        target.SetLevelStartCount(2000, 1);
        target.SetCloudData(Json.Deserialize<SaveDataClass>(json)!);

        // Read through a new start, so SetCloudData has to have saved the values and not just set
        // them in memory.
        var after = b.Restart();
        Assert.Equal((777, 0, 42, 10), (after.Gold, after.ItemColor, after.PresentLevel, after.NumLanguage));
        Assert.Equal((2026, 3, 4, 5, 6, 7), (after.RouletteYear, after.RouletteMonth, after.RouletteDay, after.RouletteHour, after.RouletteMinute, after.RouletteSecond));
        Assert.True(after.IsAdsFree);
        Assert.True(after.IsPush);
        Assert.False(after.IsGpgsLogin);
        Assert.Equal(0, after.WeeklyXDay);
        Assert.Equal(0, after.LoadGameInt("IsCondtion", -1));
        Assert.Equal((3, 2, 1), (after.GetLevelStartCount(1), after.GetLevelStartCount(40), after.GetLevelStartCount(2000)));
    }

    [Fact]
    public void A_payload_without_stars_leaves_the_star_table()
    {
        using var f = new GameFixture();
        var p = f.Restart();
        p.SetLevelStartCount(3, 2);
        // The payload names only the gold. With no star array in it, the import must leave the
        // recorded stars as they are.
        p.SetCloudData(Json.Deserialize<SaveDataClass>("{\"_gold\":5}")!);
        Assert.Equal((5, 2), (p.Gold, p.GetLevelStartCount(3)));
    }

    [Fact]
    public void The_keys_never_show_in_text()
    {
        // ToString is what an interpolated string or a log line would use, so it has to leave the
        // private key out.
        Assert.DoesNotContain(PlayerRecordKeys.Default.PrivateKey, PlayerRecordKeys.Default.ToString());
        // Each call has one bad argument: here a check key of five characters beside a private key
        // of 20, and below a private key of one character beside check keys that the checksum test
        // uses without trouble.
        Assert.Throws<ArgumentException>(() => new PlayerRecordKeys(["short", "bbbbbbbb", "ccccccc", "ddddddd", "eeeeeee"], new string('p', 20)));
        Assert.Throws<ArgumentException>(() => new PlayerRecordKeys(["aaaaaaaa", "bbbbbbbb", "ccccccc", "ddddddd", "eeeeeee"], "p"));
    }
}
