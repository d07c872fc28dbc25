/*
 * Checks how saved progress is created, read, changed and recovered. Two sets of data are
 * involved: the static fields of StaticData and the PlayerData record in Manager.playerInfo, both
 * filled from one settings store when GameHarness starts a game. The StaticData tests therefore
 * start a harness first and only then overwrite the fields they need. One test uses a real file in
 * place of the harness's usual store, to follow a broken file through to fresh defaults on disk.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class ProgressTests
{
    [Fact]
    public void Fresh_install_writes_the_process_defaults_and_loads_a_first_record()
    {
        // Nothing is seeded, so the keys found below were written by the game's own start.
        using var h = GameHarness.Start();
        var s = h.Store;
        foreach (var (key, value) in new[]
                 {
                     ("GoldCurrent", 0), ("GoldTotal", 0), ("PlayerLevel", 1), ("HigestLevel", 1), ("TutorialCompleted", 0),
                     ("HealthLevel", 1), ("EnergyLevel", 1), ("HungerLevel", 1), ("WaterLevel", 1),
                 })
        {
            Assert.True(s.HasKey(key), key);
            Assert.Equal(value, s.GetInt(key));
        }
        var rec = h.Manager.playerInfo;
        Assert.Equal(1, rec.PLEVEL);
        Assert.Equal(1, rec.LevelCurrent); // the first run starts on the first mission
        Assert.Equal(0, rec.GameMode);
        Assert.All(new[] { rec.XP, rec.PHEALTH, rec.PENERGY, rec.PFOOD, rec.PWATER, rec.MyAlly, rec.MyChildren,
            rec.allyAmount, rec.childAmount, rec.xpCurrency }, v => Assert.Equal(0, v));
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Tutorial_flag_two_reads_as_not_completed_and_absent_keys_keep_record_values()
    {
        using var h = GameHarness.Start(s =>
        {
            s.SetInt("GoldCurrent", 5);
            s.SetInt("TutorialCompleted", 2);
            s.SetInt("LevelCurrent", 4);
        });
        Assert.False(StaticData.TutorialCompleted);
        Assert.Equal(5, StaticData.GoldCurrent);
        Assert.Equal(4, h.Manager.playerInfo.LevelCurrent);
        // Loading does not write a missing key back. The record keeps the value that a new
        // PlayerData has, which the next line reads from a new instance so that the test does not
        // fix the number.
        Assert.False(h.Store.HasKey("LevelEnded"));
        Assert.Equal(new PlayerData().LevelEnded, h.Manager.playerInfo.LevelEnded);
    }

    /// <summary>
    /// A level is gained only when the total exceeds the step, and the step is then subtracted: 150
    /// at level 1 passes 100 and leaves 50. At level 29 the step is 30000 - 8570 = 21430, and level
    /// 30 pays the same.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 1, 100)]    // 100 is not more than 100
    [InlineData(1, 0, 150, 2, 50)]
    [InlineData(1, 0, 1000, 2, 900)]  // one level per call
    [InlineData(29, 0, 30000, 30, 8570)]
    [InlineData(30, 0, 30000, 31, 8570)] // past the table: the last step repeats
    [InlineData(45, 0, 10, 45, 10)]
    public void AddGold_levels_up_by_the_gold_table(int level, int total, int add, int expectLevel, int expectTotal)
    {
        using var h = GameHarness.Start();
        StaticData.PlayerLevel = level;
        StaticData.GoldTotal = total;
        StaticData.AddGold(add);
        Assert.Equal(expectLevel, StaticData.PlayerLevel);
        Assert.Equal(expectTotal, StaticData.GoldTotal);
        Assert.Equal(expectTotal, h.Store.GetInt("GoldTotal"));
    }

    /// <summary>
    /// Between the ends the price is 100 times the level plus 100, so level 3 costs 400. Levels
    /// below 1 are priced as level 1 and levels above 10 as level 10.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(3, 400)]
    [InlineData(10, 1100)]
    [InlineData(11, 1100)]
    [InlineData(0, 200)]
    [InlineData(-4, 200)]
    public void Upgrade_price_follows_the_stat_level_and_keeps_the_table_ends(int statLevel, int price)
    {
        using var h = GameHarness.Start();
        StaticData.StatLevels[StatType.hunger] = statLevel;
        Assert.Equal(price, StaticData.GetUpgradePrice(StatType.hunger));
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_and_the_game_starts_as_on_a_first_run()
    {
        // The JSON stops in the middle of an object, as after an interrupted write, so it cannot
        // be parsed. It is put in place before the game opens the store.
        using var h = GameHarness.Start(fileStore: true,
            prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"version\":1,\"values\":{\"XP\":"));
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged"));
        Assert.Single(Directory.GetFiles(h.DataDir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(1, h.Manager.playerInfo.PLEVEL);
        h.Step(30);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        // The fresh defaults reached the disk again.
        var reopened = SettingsStore.OpenFile(Path.Combine(h.DataDir, SettingsStore.FileName), new Log());
        Assert.Equal(1, reopened.GetInt("PlayerLevel"));
    }

    [Theory]
    [InlineData("LevelCurrent", 999)]
    [InlineData("LevelCurrent", -3)]
    [InlineData("healthLvl", -5)]
    [InlineData("foodLvl", 1000000)]
    [InlineData("PLEVEL", -1)]
    public void Values_no_field_can_hold_never_crash_the_game(string key, int value)
    {
        // Only the key under test is seeded, and 120 frames are run so that code using the value
        // each frame meets it too. The limits below apply to the maxima computed from the record.
        using var h = GameHarness.Start(s => s.SetInt(key, value));
        h.Step(120);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        var pc = h.Manager.GetComponent<PlayerController>();
        Assert.InRange(pc.healthMax, 100, 1100);
        Assert.InRange(pc.foodMax, 100, 1100);
    }
}
