/*
 * Follows the herd button from what is near the player to what a press does. The volume of
 * HerdSense notices neutral pigs, members and mission givers; the button then carries an offer, or
 * a refusal label names the level still needed. A free slot in the record is what separates the
 * two for recruiting and breeding, while a mission giver needs none. Tests seed the slots with
 * Save, place the pig with StandBeside, which also steps the frames the volume needs, and press
 * with Tap. After a recruit the volume rests briefly, so checks on what is near must wait for it.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>The herd button near neutral pigs, herd members and mission givers, within the slots the player levels earn.</summary>
public class RecruitingTests
{
    /// <summary>
    /// The level named is the first of 5, 15, 25, 30, 35 and 50 that lies above the player's own.
    /// Reaching a step moves on to the next, so 14 names 15 but 15 names 25; from 50 on nothing is
    /// left to name and the result is null.
    /// </summary>
    [Theory]
    [InlineData(1, "You must be at least 5 level to to recruit new pig to your herd")]
    [InlineData(4, "You must be at least 5 level to to recruit new pig to your herd")]
    [InlineData(5, "You must be at least 15 level to to recruit new pig to your herd")]
    [InlineData(14, "You must be at least 15 level to to recruit new pig to your herd")]
    [InlineData(15, "You must be at least 25 level to to recruit new pig to your herd")]
    [InlineData(24, "You must be at least 25 level to to recruit new pig to your herd")]
    [InlineData(25, "You must be at least 30 level to to recruit new pig to your herd")]
    [InlineData(29, "You must be at least 30 level to to recruit new pig to your herd")]
    [InlineData(30, "You must be at least 35 level to to recruit new pig to your herd")]
    [InlineData(34, "You must be at least 35 level to to recruit new pig to your herd")]
    [InlineData(35, "You must be at least 50 level to to recruit new pig to your herd")]
    [InlineData(49, "You must be at least 50 level to to recruit new pig to your herd")]
    [InlineData(50, null)]
    [InlineData(80, null)]
    public void The_recruit_refusal_names_the_level_of_the_next_slot(int level, string text) =>
        Assert.Equal(text, neutralToAlly.RecruitRefusal(ShippedTexts.English, level));

    /// <summary>
    /// Breeding has two steps, 10 and 20, read the same way: level 9 names 10, level 10 already
    /// names 20, and level 20 gives null.
    /// </summary>
    [Theory]
    [InlineData(1, "Get 10 level to breed")]
    [InlineData(9, "Get 10 level to breed")]
    [InlineData(10, "Get 20 level to breed")]
    [InlineData(19, "Get 20 level to breed")]
    [InlineData(20, null)]
    public void The_breeding_refusal_names_the_level_of_the_next_slot(int level, string text) =>
        Assert.Equal(text, neutralToAlly.BreedRefusal(ShippedTexts.English, level));

    [Theory]
    [InlineData(3, "You must be at least 5 level to to recruit new pig to your herd")]
    [InlineData(5, "You must be at least 15 level to to recruit new pig to your herd")] // the level-5 slot is used
    [InlineData(15, "You must be at least 25 level to to recruit new pig to your herd")]
    public void Meeting_a_neutral_pig_without_a_slot_shows_the_refusal_which_then_fades_away(int level, string text)
    {
        // The record holds no free slot, whatever the level, so level 5 is refused as well and is
        // pointed to 15.
        using var h = Start(new Save(PLevel: level));
        h.Step();
        StandBeside(h, Pig(h, 3).GameObject);
        Assert.True(Refusal(h).ActiveSelf);
        Assert.Equal(text, RefusalText(h));
        Assert.False(HerdButton(h).ActiveSelf);

        // The label is still up after 2.5 seconds and has gone by 4.5, which leaves the exact
        // moment of its end open between the two.
        h.StepSeconds(2.5f);
        Assert.True(Refusal(h).ActiveSelf);
        h.StepSeconds(2f);
        Assert.False(Refusal(h).ActiveSelf);
    }

    [Fact]
    public void Past_the_last_slot_the_refusal_label_keeps_what_it_said()
    {
        using var h = Start(new Save(PLevel: 50));
        h.Step();
        // At level 50 there is no refusal text. A marker written beforehand shows that the label
        // is left alone instead of being cleared or refilled.
        Refusal(h).GetComponentInChildren<Text>(includeInactive: true).Value = "earlier";
        StandBeside(h, Pig(h, 3).GameObject);
        Assert.Equal("earlier", RefusalText(h));
        Assert.False(HerdButton(h).ActiveSelf);
    }

    [Fact]
    public void A_recruit_makes_the_pig_a_marked_member_uses_the_slot_and_rests_the_volume_for_three_tenths_of_a_second()
    {
        using var h = Start(new Save(PLevel: 5, AllyAmount: 1));
        h.Step();
        var pig = Pig(h, 3);
        StandBeside(h, pig.GameObject);
        Assert.True(HerdButton(h).ActiveSelf);
        Assert.Equal("Add to Herd", ButtonLabel(h));

        PlaythroughTests.Tap(h, "Herd");
        var info = h.Manager.playerInfo;
        Assert.True(pig.isAlly);
        // Tag, collider and mark change together with isAlly. The tag matters to searches, since a
        // pig looked up by "neutral" must no longer include this one.
        Assert.Equal("ally", pig.GameObject.Tag);
        Assert.True(pig.GetComponent<SphereCollider>().Enabled);
        Assert.True(pig.Transform.Find("HerdMark").GameObject.ActiveSelf);
        // Recruiting moves one from the free slots to the herd, so the pair goes from (0, 1) to
        // (1, 0).
        Assert.Equal((1, 0), (info.MyAlly, info.allyAmount));
        Assert.Equal(1, h.Manager.GetComponent<PlayerController>().currentHorse);
        Assert.False(HerdButton(h).ActiveSelf);

        // The tap took two frames; the volume stays off until 0.3 s of game time have passed.
        var volume = Sense(h).GetComponent<SphereCollider>();
        Assert.False(volume.Enabled);
        // Counting the two frames of the tap, about 0.28 seconds have passed after this step and
        // the volume must still be off. The next 0.05 brings the total to about 0.33, just past
        // the rest.
        h.StepSeconds(0.3f - 2 * GameHarness.Frame - 0.02f);
        Assert.False(volume.Enabled);
        h.StepSeconds(0.05f);
        Assert.True(volume.Enabled);
        // Noticed afresh, the new member is one that could breed, at level 10.
        Assert.Equal("Get 10 level to breed", RefusalText(h));
        Assert.False(HerdButton(h).ActiveSelf);
    }

    [Fact]
    public void The_herd_key_does_nothing_while_the_game_is_paused()
    {
        using var h = Start(new Save(PLevel: 5, AllyAmount: 1));
        h.Step();
        StandBeside(h, Pig(h, 3).GameObject);
        Assert.True(HerdButton(h).ActiveSelf);
        // The offer is already up when the pause begins, so only the game state can stop the
        // press. After the return to Play the same press works without the pig having moved.
        h.Manager.ChangeState("Pause");
        PlaythroughTests.Tap(h, "Herd");
        Assert.False(Pig(h, 3).isAlly);
        Assert.Equal(1, h.Manager.playerInfo.allyAmount);
        h.Manager.ChangeState("Play");
        PlaythroughTests.Tap(h, "Herd");
        Assert.True(Pig(h, 3).isAlly);
    }

    [Fact]
    public void The_volume_rest_stands_still_while_the_game_is_paused()
    {
        using var h = Start(new Save(PLevel: 5, AllyAmount: 1));
        h.Step();
        StandBeside(h, Pig(h, 3).GameObject);
        PlaythroughTests.Tap(h, "Herd");
        h.Manager.ChangeState("Pause");
        // Two paused seconds are far longer than the 0.3 second rest, so a timer that ran on
        // during the pause would have switched the volume on. After resuming, 0.4 seconds are
        // enough for the whole rest.
        h.StepSeconds(2);
        Assert.False(Sense(h).GetComponent<SphereCollider>().Enabled);
        h.Manager.ChangeState("Play");
        h.StepSeconds(0.4f);
        Assert.True(Sense(h).GetComponent<SphereCollider>().Enabled);
    }

    /// <summary>
    /// The two records differ only in ChildAmount. With a slot the member brings up the offer;
    /// without one, level 10 has its first step behind it and the refusal names 20.
    /// </summary>
    [Fact]
    public void A_member_that_has_not_bred_offers_a_baby_and_one_without_a_slot_says_when()
    {
        using (var h = Start(new Save(PLevel: 10, ChildAmount: 1, MyAlly: 1)))
        {
            h.Step(2);
            StandBeside(h, Pig(h, 1).GameObject);
            Assert.True(HerdButton(h).ActiveSelf);
            Assert.Equal("Make baby", ButtonLabel(h));
        }
        using (var h = Start(new Save(PLevel: 10, MyAlly: 1)))
        {
            h.Step(2);
            StandBeside(h, Pig(h, 1).GameObject);
            Assert.False(HerdButton(h).ActiveSelf);
            Assert.Equal("Get 20 level to breed", RefusalText(h));
        }
    }

    [Fact]
    public void A_level_with_a_saved_herd_starts_without_a_message_or_an_offer()
    {
        // The herd lines up away from the pig's start and then comes to it.
        using var h = Start(new Save(PLevel: 12, MyAlly: 6, MyChildren: 2));
        // Looks at both after every frame, because a message that flashed up briefly while the
        // herd runs towards the pig would be missed by a single check at the end.
        for (int i = 0; i < 60 * 3; i++)
        {
            h.Step();
            Assert.False(Refusal(h).ActiveSelf);
            Assert.False(HerdButton(h).ActiveSelf);
        }
    }

    [Fact]
    public void A_member_waiting_eight_away_is_not_offered_until_the_pig_walks_up()
    {
        using var h = Start(new Save(PLevel: 12, MyAlly: 1));
        h.Step(2);
        var member = Pig(h, 1);
        // A member normally runs to the pig. Making its body kinematic holds it in place, so the
        // gap of 8 lasts through the five frames.
        member.GetComponent<Rigidbody>().IsKinematic = true;
        Body(h).Position = member.Transform.Position + new Vector3(0, 0.05f, -8);
        h.Step(5);
        Assert.False(Refusal(h).ActiveSelf);
        Assert.False(HerdButton(h).ActiveSelf);
        // At a little over 2 units the same member is noticed, which shows that distance alone
        // kept the label away before.
        StandBeside(h, member.GameObject);
        Assert.Equal("Get 20 level to breed", RefusalText(h));
    }

    /// <summary>
    /// The record has two free breeding slots, so a missing slot cannot explain the silence.
    /// hasBred rules out the offer and the refusal alike.
    /// </summary>
    [Fact]
    public void A_member_that_has_bred_never_offers_a_baby_again_whatever_the_slots()
    {
        // With a piglet in the record, every adult member counts as bred.
        using var h = Start(new Save(PLevel: 20, ChildAmount: 2, MyAlly: 1, MyChildren: 1));
        h.Step(2);
        StandBeside(h, Pig(h, 1).GameObject);
        Assert.True(Pig(h, 1).hasBred);
        Assert.False(HerdButton(h).ActiveSelf);
        Assert.False(Refusal(h).ActiveSelf);
    }

    /// <summary>
    /// Puts a neutral pig and a bred member in range together, then leaves the bred one alone. The
    /// neutral pig must keep its offer in the first case, and in the second a press must not fall
    /// through to a side mission.
    /// </summary>
    [Fact]
    public void What_the_button_offers_follows_what_is_still_in_range()
    {
        using var h = Start(new Save(PLevel: 10, AllyAmount: 1, ChildAmount: 1, MyAlly: 1, MyChildren: 1));
        h.Step(2);
        var neutral = Pig(h, 3);
        var bred = Pig(h, 1);
        StandBeside(h, neutral.GameObject);
        Assert.Equal("Add to Herd", ButtonLabel(h));

        // A bred member walking in must not turn the press into a mission request.
        bred.GetComponent<Rigidbody>().IsKinematic = true;
        // Stands 1.6 to the side of the player, closer than the neutral pig at 2.2 in front, so
        // the offer cannot simply follow the nearest animal.
        bred.Transform.Position = Body(h).Position + new Vector3(1.6f, 0, 0);
        h.Step(3);
        Assert.True(HerdButton(h).ActiveSelf);
        Assert.Equal("Add to Herd", ButtonLabel(h));
        PlaythroughTests.Tap(h, "Herd");
        Assert.True(neutral.isAlly);
        Assert.Equal(0, SideMissions(h).myMisId);
        Assert.False(h.FindUi("GameMenu/misWindow").ActiveSelf);

        // Only the bred member left in range: nothing is offered, and a press asks for nothing.
        neutral.Transform.Position = new Vector3(60, 0, -40);
        // Half a second outlasts the volume's 0.3 second rest after the recruit, so the button is
        // judged on a fresh look at what is in range.
        h.StepSeconds(0.5f);
        Assert.False(HerdButton(h).ActiveSelf);
        // Called directly because the button is hidden; the handler itself must ask for nothing
        // when only a bred member is near.
        Sense(h).GetOverHere();
        h.Step();
        Assert.Equal(0, SideMissions(h).myMisId);
        Assert.False(h.FindUi("GameMenu/misWindow").ActiveSelf);
    }

    [Fact]
    public void Leaving_hides_the_button_and_a_mission_giver_offers_a_side_mission()
    {
        using var h = Start(new Save(PLevel: 5, AllyAmount: 1));
        h.Step();
        StandBeside(h, Pig(h, 3).GameObject);
        Assert.True(HerdButton(h).ActiveSelf);
        // Moving off must clear the remembered pig as well as the button, or the next press could
        // act on one that is no longer there.
        WalkAway(h);
        Assert.False(HerdButton(h).ActiveSelf);
        Assert.Null(Sense(h).Ally);

        var giver = h.Scene.FindObjectsWithTag("misGiver").First();
        StandBeside(h, giver);
        Assert.True(HerdButton(h).ActiveSelf);
        Assert.Equal("Side mission", ButtonLabel(h));
        Assert.Same(giver, Sense(h).MisObj);
    }

    /// <summary>
    /// The seed steers the random choice of mission, so several are tried. Either kind is accepted,
    /// and the ending of the text has to match it: " susla" for kind 2, " objects" for kind 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_herd_key_at_a_mission_giver_starts_a_collect_or_defeat_mission_for_susla(int seed)
    {
        using var h = Start(new Save(), seed: seed);
        h.Step();
        StandBeside(h, h.Scene.FindObjectsWithTag("misGiver").First());
        PlaythroughTests.Tap(h, "Herd");
        var m = SideMissions(h);
        Assert.InRange(m.myMisId, 1, 2);
        Assert.True(h.FindUi("GameMenu/misWindow").ActiveSelf);
        // The button that asked hides, so one press hands out one mission.
        Assert.False(HerdButton(h).ActiveSelf);
        if (m.myMisId == 2) Assert.EndsWith(" susla", m.misText.Value);
        else Assert.EndsWith(" objects", m.misText.Value);
    }

    [Fact]
    public void A_running_mission_s_window_closed_by_its_cross_opens_again_from_the_tasks_button_and_the_giver_asks_again_later()
    {
        using var h = Start(new Save());
        h.Step();
        var giver = h.Scene.FindObjectsWithTag("misGiver").First();
        StandBeside(h, giver);
        PlaythroughTests.Tap(h, "Herd");
        var window = h.FindUi("GameMenu/misWindow");
        Assert.True(window.ActiveSelf);
        // The cross closes only the window. The mission keeps running, which the id of 1 or 2
        // checked after reopening confirms.
        h.Click("GameMenu/misWindow/Close");
        Assert.False(window.ActiveSelf);

        Assert.True(h.FindUi("GameMenu/TasksButton").ActiveInHierarchy);
        h.Click("GameMenu/TasksButton");
        Assert.True(window.ActiveSelf);
        Assert.InRange(SideMissions(h).myMisId, 1, 2);
        // The tasks button is a toggle: the first click opened the window and this one closes it.
        h.Click("GameMenu/TasksButton");
        Assert.False(window.ActiveSelf);

        // Back at the giver another time, the herd button offers a mission again.
        WalkAway(h);
        // The giver offers again only after the pig has left and come back, hence the walk away
        // first.
        StandBeside(h, giver);
        Assert.True(HerdButton(h).ActiveSelf);
        Assert.Equal("Side mission", ButtonLabel(h));
    }

    [Fact]
    public void There_are_enough_neutral_pigs_by_the_farm_and_the_village_for_the_largest_herd()
    {
        // The default record has no members, so the pigs in the scene still carry the "neutral"
        // tag and can be counted. Six are needed because recruiting has six level steps; X below
        // 70 counts as the farm's side and above 85 as the village's.
        using var h = Start(new Save());
        h.Step();
        var neutral = h.Scene.FindObjectsWithTag("neutral");
        Assert.True(neutral.Count(p => p.Transform.Position.X < 70) >= 3);
        Assert.True(neutral.Count(p => p.Transform.Position.X > 85) >= 3);
        Assert.True(neutral.Count >= 6);
        Assert.Equal(2, h.Scene.FindObjectsWithTag("misGiver").Count);
    }
}
