/*
 * Pins the wording of the English texts, so that an edit to the table shows up as a failing row.
 * Every test reads the one book that ShippedTexts loads on first use and then shares, so no game
 * has to be started. Fixed texts are looked up directly in the "en" table, while texts with
 * placeholders go through Format, which fills in the values first. A deliberate change of wording
 * therefore needs the same change in the row here.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Translation;

/// <summary>The English table holds the game's own texts exactly, character for character.</summary>
public class EnglishTextTests
{
    /// <summary>
    /// Shared by all the tests in this class, so none of them may change the book or its language.
    /// Format is given no language, and the tests expect English from it.
    /// </summary>
    private static TextBook Book => ShippedTexts.English;

    [Theory]
    [InlineData("level.1.headline", "Eat 3 carrots")]
    [InlineData("level.1.briefing", "Eat 3 carrots.\nFind 3 tasty carrots and eat them.")]
    [InlineData("level.2.headline", "Poo on the carrot field")]
    [InlineData("level.2.briefing", "Poo!\nPoo on the carrot field")]
    [InlineData("level.3.headline", "Fell all ladders in the farm.")]
    [InlineData("level.3.briefing", "Fell ladders.\nFell all ladders in the farm!")]
    [InlineData("level.4.headline", "Save a pig-friend")]
    [InlineData("level.4.briefing", "Save a pig-friend.\nOh no, my pig friend is in trouble! Let's' find him.")]
    [InlineData("level.5.headline", "Break a fence")]
    [InlineData("level.5.briefing", "Break a fence.\nOink-oink. I am a bad pig.")]
    [InlineData("level.6.headline", "Find a giant carrot")]
    [InlineData("level.6.briefing", "Find a giant carrot.\nI dug it a week ago. But forget where...")]
    [InlineData("level.7.headline", "Survive against 3 foxes for 1 minute")]
    [InlineData("level.7.briefing", "Survive against 3 foxes for 1 minute.\nThree hungry foxes!")]
    [InlineData("level.8.headline", "Steal a cart from the farm.")]
    [InlineData("level.8.briefing", "Steal a cart from the farm.\nFeel how to be a blocky horse!")]
    [InlineData("level.9.headline", "Poop 3 times near the fox")]
    [InlineData("level.9.briefing", "Poop 3 times near the fox.\nThe fox is sleeping. Poop, but don\u2019t wake her up!")]
    [InlineData("level.10.headline", "Run to the village")]
    [InlineData("level.10.briefing", "Run to the village.\nFollow the red arrow and run from the wolves.")]
    [InlineData("level.11.headline", "Find hat and wear it!")]
    [InlineData("level.11.briefing", "Dress up!\nFind hat and wear it!")]
    [InlineData("level.12.headline", "Kill a Big Wolf")]
    [InlineData("level.12.briefing", "Kill a Big Wolf\nThe wolf wanna eat us. Time for battle!")]
    [InlineData("level.13.headline", "Find a baby-pig.")]
    [InlineData("level.13.briefing", "Find a baby-pig.\nFind a little pig in the forest.")]
    [InlineData("level.14.headline", "Deliver carrots")]
    [InlineData("level.14.briefing", "Deliver carrots.\nDeliver carrots to another pig-family")]
    [InlineData("level.15.headline", "Kill a bear")]
    [InlineData("level.15.briefing", "Kill a bear.\nThe bear looks very angry and... hungry!")]
    [InlineData("tutorial.1", "Hello! Here is a tutorial how to survive in the blocky world.")]
    [InlineData("tutorial.2", "Use smooth controls on the left to ride your pig.")]
    [InlineData("tutorial.3", "Tap this button to kick")]
    [InlineData("tutorial.4", "Tap that button to jump.")]
    [InlineData("tutorial.5", "Tap here to run faster")]
    [InlineData("tutorial.6", "Watch your health. You can die if you lose it. Eat to recharge.")]
    [InlineData("tutorial.7", "It is your energy. Relax to refill it.")]
    [InlineData("tutorial.8", "It is a hunger indicator. Eat or you\u2019ll lose your health.")]
    [InlineData("tutorial.9", "Drink water not to be thirsty.")]
    [InlineData("tutorial.10", "Click the avatar to get to the profile.")]
    [InlineData("tutorial.11", "You can watch the indicators here too.")]
    [InlineData("tutorial.12", "It is your current mission.")]
    [InlineData("tutorial.13", "When you are at level 5 you can invite other pigs to your herd and breed pups.")]
    [InlineData("tutorial.14", "You can earn money and spend it on upgrades to make your pig stronger.")]
    [InlineData("tutorial.15", "Good luck!")]
    [InlineData("level.survive", "SURVIVE")]
    [InlineData("action.eat", "Eat")]
    [InlineData("action.drink", "Drink")]
    [InlineData("action.collect", "Collect")]
    [InlineData("action.poop", "Poop")]
    [InlineData("herd.add", "Add to Herd")]
    [InlineData("herd.makeBaby", "Make baby")]
    [InlineData("sideMission.none", "Mission doesn't exist")]
    [InlineData("sideMission.noTask", "No task")]
    [InlineData("hud.low", "LOW")]
    public void The_english_table_holds_the_text_exactly(string key, string text) =>
        Assert.Equal(text, Book.Table("en")!.Entries[key]);

    /// <summary>
    /// Several numbers run through the same key to show that only the number changes and the words
    /// around it stay put. For example, herd.breedLevel with 10 gives "Get 10 level to breed", and
    /// with 20 only the figure differs. The key must hold a template here, as the raw entry would
    /// not contain the number.
    /// </summary>
    [Theory]
    [InlineData("herd.needLevel", 5, "You must be at least 5 level to to recruit new pig to your herd")]
    [InlineData("herd.needLevel", 15, "You must be at least 15 level to to recruit new pig to your herd")]
    [InlineData("herd.needLevel", 25, "You must be at least 25 level to to recruit new pig to your herd")]
    [InlineData("herd.needLevel", 30, "You must be at least 30 level to to recruit new pig to your herd")]
    [InlineData("herd.needLevel", 35, "You must be at least 35 level to to recruit new pig to your herd")]
    [InlineData("herd.needLevel", 50, "You must be at least 50 level to to recruit new pig to your herd")]
    [InlineData("herd.breedLevel", 10, "Get 10 level to breed")]
    [InlineData("herd.breedLevel", 20, "Get 20 level to breed")]
    [InlineData("sideMission.collect", 7, "Collected 7 objects")]
    public void A_text_with_a_number_reads_exactly_once_filled_in(string key, int number, string text) =>
        Assert.Equal(text, Book.Format(key, number));

    /// <summary>
    /// This text takes two values, so their order counts: the number is passed first and the
    /// creature second. Swapping the arguments or the placeholders in the table would put "susla"
    /// where the 3 belongs. The creature's name is inserted as given.
    /// </summary>
    [Fact]
    public void The_defeat_mission_names_its_count_and_the_creature() =>
        Assert.Equal("Defent 3 susla", Book.Format("sideMission.defeat", 3, "susla"));
}
