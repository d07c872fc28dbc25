/*
 * Lets creatures die in a quiet scene and checks the reward, the corpse's name and the moment it
 * is removed. The first test earns the death: it steers the pig to a wolf and taps Kick until the
 * wolf is dead. The second takes a short cut by writing zero health, and reads from the creature
 * table which name the corpse should carry.
 */
using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

/// <summary>Fights played through the keyboard path alone: steering axes and the Kick key.</summary>
public class WolfFightPlaythroughTests
{
    [Fact]
    public void The_pig_kicks_a_wolf_to_death_and_is_paid_once_and_the_corpse_goes_after_eight_seconds()
    {
        using var h = Wild.Quiet();
        h.Step();
        var pig = Wild.Pig(h);
        var info = h.Manager.playerInfo;
        int xp = info.XP, money = info.xpCurrency;
        var body = h.Object("Player").Transform;
        var wolfObject = Wild.FromTemplate(h, "BotWolf", body.Position + body.Forward * 14 + body.Right * 4, yaw: 200);
        var wolf = wolfObject.GetComponent<AnimalBot>();
        int kicks = 0;

        // Up to 3600 passes, so a fight that never ends fails the assert below instead of hanging
        // the test.
        for (int frame = 0; frame < 60 * 60 && !wolf.IsDead; frame++)
        {
            if (pig.PTC.colobj == wolfObject)
            {
                PlaythroughTests.ReleaseSticks(h);
                // A tap counts as a kick when it lowers the wolf's health, so one that lands
                // nothing leaves the total untouched.
                float before = wolf.Health;
                PlaythroughTests.Tap(h, "Kick");
                if (wolf.Health < before) kicks++;
                continue;
            }
            PlaythroughTests.SteerTowards(h, wolfObject.Transform.Position);
            h.Step();
        }
        PlaythroughTests.ReleaseSticks(h);

        Assert.True(wolf.IsDead);
        Assert.Equal(4, kicks); // 40 health, 10 a kick
        Assert.True(pig.healthCurrent > 0);
        Assert.Equal(xp + 30, info.XP);
        Assert.Equal(money + 30, info.xpCurrency);
        Assert.Equal("BotWolf", wolfObject.Name); // a wolf is not food

        // 7.8 and then 0.3 seconds put the eight-second mark between the two checks; reading the
        // totals again shows that removing the corpse pays nothing more.
        h.StepSeconds(7.8f);
        Assert.True(wolfObject.Exists());
        h.StepSeconds(0.3f);
        Assert.False(wolfObject.Exists());
        Assert.Equal(xp + 30, info.XP);
        Assert.Equal(money + 30, info.xpCurrency);
    }

    [Theory]
    [InlineData("BotWolf")]
    [InlineData("BotBear")]
    [InlineData("BotDeer")]
    [InlineData("BotRabbit")]
    [InlineData("BotCow")]
    [InlineData("BotGrandPa")]
    [InlineData("BotRaven")]
    public void A_corpse_is_food_when_its_kind_says_so_and_is_gone_eight_seconds_after_death(string template)
    {
        using var h = Wild.Quiet();
        h.Step();
        var table = CreatureTable.Parse(File.ReadAllText(Path.Combine(GameHarness.ContentRoot, CreatureTable.RelativePath)), "creatures.json",
            CreatureTemplates.ChecksFor(h.Runtime));
        // The behaviour is tested first, so eatableCorpse is not looked up for a BirdBot entry.
        bool edible = table.Entries[template].Behaviour == "BirdBot" || (bool)table.Entries[template]["eatableCorpse"];
        var body = h.Object("Player").Transform;
        var creature = Wild.FromTemplate(h, template, body.Position + new Vector3(40, 0, 0));
        h.Step();
        // No kick is involved here; the single step after this write must rename an edible corpse
        // and have gravity on.
        creature.GetComponent<Bot>().Health = 0;
        h.Step();
        Assert.Equal(edible ? "FOOD" + template : template, creature.Name);
        Assert.True(creature.GetComponent<Rigidbody>().UseGravity);
        h.StepSeconds(7.9f);
        Assert.True(creature.Exists());
        h.StepSeconds(0.2f);
        Assert.False(creature.Exists());
    }
}
