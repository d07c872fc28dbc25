/*
 * The scale is checked at two levels: arithmetic on DifficultyScale alone, and its effect in a
 * stepped game. In the stepped tests the difficulty goes into the settings store before play, and
 * GameManager.Scale is what the game then exposes. Timed tests step to just short of a deadline
 * and then just past it, so a wait that is too short or too long fails. The last two tests change
 * the setting through GameSettings.Step and through the menu button, and check that the running
 * game follows.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>Normal plays the game's own numbers; Easy and Hard scale bites, the vitals' drain and the creatures' keenness.</summary>
public class DifficultyTests
{
    /// <summary>
    /// Stores the enum as its integer, the same form the tests later read back from the store.
    /// </summary>
    private static GameHarness Quiet(Difficulty d) => Wild.Quiet(prepare: s => s.SetInt(GameSettings.Difficulty, (int)d));

    // A 7-point bite: 3.5 rounds up to 4 on Easy, 10.5 up to 11 on Hard; the wait between bites is 1.5 s / aggression.
    [Theory]
    [InlineData(Difficulty.Normal, 7, 1.5f)]
    [InlineData(Difficulty.Easy, 4, 2.0f)]
    [InlineData(Difficulty.Hard, 11, 1.2f)]
    public void A_bite_and_the_wait_before_the_next_scale_with_the_difficulty(Difficulty d, int bite, float wait)
    {
        using var h = Quiet(d);
        var pig = Wild.Pig(h);
        Wild.Bare<AnimalBot>(h, new Vector3(1, 0, 0));
        int health = pig.healthCurrent;
        // The first bite lands in this step, so the wait is measured from here.
        h.Step();
        Assert.Equal(health - bite, pig.healthCurrent);
        // On Easy the wait is 1.5 / 0.75 = 2.0 s: no second bite at 1.95 s, one by 2.05 s.
        h.StepSeconds(wait - 0.05f);
        Assert.Equal(health - bite, pig.healthCurrent);
        h.StepSeconds(0.1f);
        Assert.Equal(health - 2 * bite, pig.healthCurrent);
    }

    // Food drops by 2 and water by 1 every 4 s on Normal; the wait is 4 s / drain.
    [Theory]
    [InlineData(Difficulty.Normal, 4f)]
    [InlineData(Difficulty.Easy, 6f)]
    [InlineData(Difficulty.Hard, 3f)]
    public void Food_and_water_run_down_at_the_difficultys_pace(Difficulty d, float period)
    {
        using var h = Quiet(d);
        var pig = Wild.Pig(h);
        h.Step();
        // Read after the first step, so the drain is measured from a game already running.
        int food = pig.foodCurrent, water = pig.waterCurrent;
        h.StepSeconds(period - 0.1f);
        Assert.Equal((food, water), (pig.foodCurrent, pig.waterCurrent));
        h.StepSeconds(0.2f);
        Assert.Equal((food - 2, water - 1), (pig.foodCurrent, pig.waterCurrent));
    }

    // distToFollow 400 is a chase range of 20 m on Normal, 15 m on Easy and 25 m on Hard.
    [Theory]
    [InlineData(Difficulty.Easy, 17f, false)]
    [InlineData(Difficulty.Normal, 17f, true)]
    [InlineData(Difficulty.Normal, 22f, false)]
    [InlineData(Difficulty.Hard, 22f, true)]
    public void How_far_a_creature_gives_chase_scales_with_the_aggression(Difficulty d, float distance, bool chases)
    {
        using var h = Quiet(d);
        // The range is the square root of distToFollow: 17 lies between Easy's 15 and Normal's 20,
        // 22 between Normal's 20 and Hard's 25.
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(distance, 0, 0));
        h.Step();
        Assert.Equal(chases ? BotState.Run : BotState.Idle, Wild.State(wolf));
    }

    /// <summary>
    /// On Hard 3 becomes 4.5 and must give 5, where rounding to even would give 4. On Easy 1
    /// becomes 0.5 and must not vanish, yet a bite of 0 stays 0.
    /// </summary>
    [Fact]
    public void A_scaled_bite_rounds_half_up_and_a_bite_that_hurt_still_hurts()
    {
        Assert.Equal(3, DifficultyScale.Normal.Bite(3));
        Assert.Equal(2, DifficultyScale.Easy.Bite(3));
        Assert.Equal(5, DifficultyScale.Hard.Bite(3));
        Assert.Equal(1, DifficultyScale.Easy.Bite(1));
        Assert.Equal(0, DifficultyScale.Hard.Bite(0));
    }

    [Fact]
    public void The_choice_is_a_setting_that_counts_at_once_and_a_damaged_value_plays_normal()
    {
        using var h = Quiet(Difficulty.Normal);
        Assert.Equal(DifficultyScale.Normal, h.Manager.GetComponent<GameManager>().Scale);
        GameSettings.Step(h.Runtime, GameSettings.Difficulty, +1);
        Assert.Equal(DifficultyScale.Hard, h.Manager.GetComponent<GameManager>().Scale);
        Assert.Equal((int)Difficulty.Hard, h.Runtime.Store.GetInt(GameSettings.Difficulty, -1));

        // 7 matches none of the difficulties, so the scale falls back to Normal instead of
        // failing.
        using var damaged = Wild.Quiet(prepare: s => s.SetInt(GameSettings.Difficulty, 7));
        Assert.Equal(DifficultyScale.Normal, damaged.Manager.GetComponent<GameManager>().Scale);
    }

    [Fact]
    public void The_level_list_chooses_the_difficulty_the_level_is_played_at()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        h.Click("Modes/MissionsButton");
        var label = h.FindUi("Levels/Card/DifficultyButton").GetComponentInChildren<Text>();
        Assert.Equal("Difficulty: Normal", label.Value);
        h.Click("Levels/Card/DifficultyButton");
        Assert.Equal("Difficulty: Hard", label.Value);
        // Three clicks from Hard come back to Hard, so the button wraps round.
        h.Click("Levels/Card/DifficultyButton");
        h.Click("Levels/Card/DifficultyButton");
        h.Click("Levels/Card/DifficultyButton");
        Assert.Equal("Difficulty: Hard", label.Value);
        Assert.Equal((int)Difficulty.Hard, h.Runtime.Store.GetInt(GameSettings.Difficulty, -1));

        h.Click("Levels/Card/Level1");
        h.Step(3);
        Assert.Equal(DifficultyScale.Hard, GameManager.Instance.Scale);
    }
}
