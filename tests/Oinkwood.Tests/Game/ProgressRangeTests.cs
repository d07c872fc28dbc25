/*
 * Seeds the settings store with extreme numbers, starts a real game on it and checks the loaded
 * record, the HUD and what is saved. GameHarness.Start runs the seeding callback before the game
 * loads, so the record in Manager.playerInfo is already clamped when a test first reads it.
 * Stepping then lets the frame logic work on those values, which is where levelling up takes
 * place. The reward tests go the other way: they put a loaded record close to int.MaxValue and pay
 * into it. The last test checks PlayerData.AddSaturating by itself, without a game.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// Stored numbers the game never writes (a hand-edited or damaged store) are brought into range
/// once, where the record is loaded; the game plays with them and saves them back in range.
/// Rewards near the top of the integer range stop there instead of wrapping negative.
/// </summary>
public class ProgressRangeTests
{
    /// <summary>
    /// Maps a store key to the record member it is loaded into, since several differ in name:
    /// "healthLvl" is held in PHEALTH and "agilityLvl" in PENERGY. A key missing here throws, so a
    /// mistyped row fails instead of comparing the wrong value.
    /// </summary>
    private static int Field(PlayerData p, string key) => key switch
    {
        "XP" => p.XP,
        "PLEVEL" => p.PLEVEL,
        "healthLvl" => p.PHEALTH,
        "agilityLvl" => p.PENERGY,
        "foodLvl" => p.PFOOD,
        "waterLvl" => p.PWATER,
        "MyAlly" => p.MyAlly,
        "MyChildren" => p.MyChildren,
        "allyAmount" => p.allyAmount,
        "childAmount" => p.childAmount,
        "xpCurrency" => p.xpCurrency,
        "LevelCurrent" => p.LevelCurrent,
        "LevelEnded" => p.LevelEnded,
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [InlineData("xpCurrency", -500, 0)]
    [InlineData("xpCurrency", int.MinValue, 0)]
    [InlineData("XP", -1, 0)]
    [InlineData("PLEVEL", 99999, PlayerData.MaxPlayerLevel)]
    [InlineData("PLEVEL", int.MaxValue, PlayerData.MaxPlayerLevel)]
    [InlineData("PLEVEL", 0, 1)]
    [InlineData("PLEVEL", int.MinValue, 1)]
    [InlineData("healthLvl", 11, 10)]
    [InlineData("agilityLvl", -3, 0)]
    [InlineData("foodLvl", 1000000, 10)]
    [InlineData("waterLvl", int.MinValue, 0)]
    [InlineData("MyAlly", -4, 0)]
    [InlineData("MyChildren", -1, 0)]
    [InlineData("allyAmount", int.MinValue, 0)]
    [InlineData("childAmount", -7, 0)]
    [InlineData("LevelEnded", 99, 15)]
    [InlineData("LevelEnded", -2, 0)]
    // In range: kept exactly.
    [InlineData("xpCurrency", int.MaxValue, int.MaxValue)]
    [InlineData("PLEVEL", 42, 42)]
    [InlineData("healthLvl", 10, 10)]
    [InlineData("MyAlly", 3, 3)]
    public void A_stored_value_out_of_range_is_played_and_saved_back_in_range(string key, int stored, int expected)
    {
        // The check comes before the first step, so it proves that loading clamps the value and
        // not some later frame. With "healthLvl" stored as 11, the record must already say 10
        // here.
        using var h = GameHarness.Start(s => { s.SetInt(key, stored); s.SetInt("tutor", 1); }, level: 3);
        Assert.Equal(expected, Field(h.Manager.playerInfo, key));

        h.Step(120);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        var info = h.Manager.playerInfo;
        Assert.InRange(info.PLEVEL, 1, PlayerData.MaxPlayerLevel);
        Assert.True(info.XP >= 0 && info.xpCurrency >= 0, $"XP {info.XP}, money {info.xpCurrency}");
        var pc = h.Manager.GetComponent<PlayerController>();
        Assert.True(pc.healthCurrent > 0, "the pig died of a stored number");
        Assert.Equal(info.PLEVEL.ToString(), pc.counterLEVEL.Value);
        Assert.Equal(info.xpCurrency.ToString(), h.Manager.CurrencyText.Value);
        Assert.InRange(h.Manager.xpBar.FillAmount, 0f, 1f);

        // The saved number is compared with the record as it stands now, not with the expected
        // argument, because two seconds of play may have changed it.
        h.Manager.SavePlayerData();
        Assert.Equal(Field(info, key), h.Store.GetInt(key));
    }

    [Fact]
    public void Experience_at_the_top_of_the_range_levels_up_once_instead_of_wrapping()
    {
        // Level 7 with int.MaxValue experience must reach level 8 with 0 left, and stay there for
        // all three frames. Leftover experience would buy more levels on the following frames.
        using var h = GameHarness.Start(s => { s.SetInt("XP", int.MaxValue); s.SetInt("PLEVEL", 7); s.SetInt("tutor", 1); }, level: 3);
        h.Step(3);
        Assert.Equal(8, h.Manager.playerInfo.PLEVEL);
        Assert.Equal(0, h.Manager.playerInfo.XP);
        Assert.Equal("8", h.Manager.GetComponent<PlayerController>().counterLEVEL.Value);
    }

    [Fact]
    public void The_top_player_level_gains_no_more_and_keeps_its_experience()
    {
        // Sixty frames give levelling many chances to run, so the test would notice a level or a
        // cost taken late as well as at once.
        using var h = GameHarness.Start(s => { s.SetInt("XP", 500_000); s.SetInt("PLEVEL", PlayerData.MaxPlayerLevel); s.SetInt("tutor", 1); }, level: 3);
        h.Step(60);
        Assert.Equal(PlayerData.MaxPlayerLevel, h.Manager.playerInfo.PLEVEL);
        Assert.Equal(500_000, h.Manager.playerInfo.XP);
    }

    public enum Reward { LevelWon, CreatureKilled, CarrotEaten }

    /// <summary>
    /// Each expected overflow is small enough to follow: int.MaxValue - 29 plus 30 is one past the
    /// top, and int.MaxValue - 5 plus 20 is fifteen past it. Ordinary addition would turn both
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(Reward.LevelWon, int.MaxValue - 10, int.MaxValue - 10)]
    [InlineData(Reward.LevelWon, int.MaxValue, int.MaxValue)]
    [InlineData(Reward.CreatureKilled, int.MaxValue - 1, int.MaxValue - 29)]
    [InlineData(Reward.CarrotEaten, 0, int.MaxValue - 5)]
    public void Rewards_near_the_top_of_the_range_stop_there(Reward reward, int money, int xp)
    {
        using var h = GameHarness.Start(s => { s.SetInt("xpCurrency", money); s.SetInt("tutor", 1); }, level: 15);
        h.Step(2);
        var info = h.Manager.playerInfo;
        // Experience is set after the steps and no step follows the reward. Another frame could
        // spend the full experience on a level, as the level-up test above shows, and hide the
        // clamped total.
        info.XP = xp;
        switch (reward)
        {
            case Reward.LevelWon:
                h.Manager.Win(); // 1500 of each on level 15
                break;
            case Reward.CreatureKilled:
                BotOutcomes.PayForKill(h.Manager, null, 30, NPCType.Wolf);
                break;
            case Reward.CarrotEaten:
                info.AddXP(20); // what eating pays
                break;
        }
        // Eating pays experience only, so the money must still be the amount it started with.
        Assert.Equal(reward == Reward.CarrotEaten ? money : int.MaxValue, info.xpCurrency);
        Assert.Equal(int.MaxValue, info.XP);
        // Win stores the record itself: the test reads the store without calling SavePlayerData.
        if (reward == Reward.LevelWon)
        {
            Assert.Equal(int.MaxValue, h.Store.GetInt("xpCurrency"));
            Assert.Equal(int.MaxValue, h.Store.GetInt("XP"));
        }
    }

    /// <summary>
    /// Clamping happens only when the true sum does not fit. int.MaxValue + int.MinValue is exactly
    /// -1 and is returned as it is, while int.MaxValue - 5 + 100 stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(100, -30, 70)]
    public void Saturating_addition_clamps_only_at_the_ends(int a, int b, int sum) =>
        Assert.Equal(sum, PlayerData.AddSaturating(a, b));
}
