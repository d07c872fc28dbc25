/*
 * Checks that what the herd screens show agrees with the saved record and the running game. The
 * panel tests seed a record through Start, open the statistics panel with its key and count lit
 * icons against the strip's width. The idle picker is tested on a bare object with clips of known
 * length, and then on the pigs the scene itself holds. The survival tests drive the clock, a
 * defeat and a death, then read the labels and the stored best time.
 */
using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>The statistics panel, the idle picker of the lazing pigs and what survival mode shows.</summary>
public class HerdPanelTests
{
    private static StatisticBox Panel(GameHarness h) => h.Get<StatisticBox>("StatisticBox");
    private static int Lit(IEnumerable<GameObject> icons) => icons.Count(i => i.ActiveSelf);
    /// <summary>
    /// The strip grows by herd_width_base for each lit icon, so width and lit count can be checked
    /// against each other: three lit icons give 12 + 3 * herd_width_base.
    /// </summary>
    private static float StripWidth(StatisticBox box) => box.herd_parent.SizeDelta.X;
    /// <summary>The herd strip's width before any pig joins, as the HUD builds it.</summary>
    private const float StripBase = 12;

    /// <summary>
    /// Allies and children are what the record holds; the last two numbers are what may light up. A
    /// record of 9 and 5 lights 6 and 2, and the strip stops at the width of six icons.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(6, 2, 6, 2)]
    [InlineData(9, 5, 6, 2)] // a damaged store or a roster larger than the icons: what fits
    public void The_tab_key_opens_the_panel_with_the_saved_herd_lit_and_its_strip_as_wide(int allies, int children, int herdLit, int breedLit)
    {
        using var h = Start(new Save(PLevel: 30, MyAlly: allies, MyChildren: children));
        h.Step(2);
        Assert.False(h.Object("StatisticBox").ActiveSelf);
        PlaythroughTests.Tap(h, "Stats");
        var box = Panel(h);
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal((herdLit, breedLit), (Lit(box.herd), Lit(box.breed)));
        Assert.Equal(StripBase + herdLit * box.herd_width_base, StripWidth(box), 3);
        Assert.Equal(allies == 0, box.message_herd.GameObject.ActiveSelf);
        Assert.Equal(children == 0, box.message_breed.GameObject.ActiveSelf);
        var empty = h.FindUi("StatisticBox/BreedStrip/Empty");
        Assert.Equal(children == 0, empty.ActiveSelf);
        Assert.Equal("No piglets yet", empty.GetComponent<Text>().Value);
        Assert.Equal("30", box.level.Value);
        Assert.Equal(h.Manager.GetComponent<PlayerController>().healthCurrent.ToString(), box.health.Value);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);

        PlaythroughTests.Tap(h, "Stats");
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_recruit_before_the_panel_is_first_opened_lights_one_more_icon_and_widens_the_strip_once()
    {
        // Two saved members plus one recruit must give three icons. The recruit joins while the
        // panel has yet to be opened, so counting it both on joining and on opening would light a
        // fourth.
        using var h = Start(new Save(PLevel: 15, AllyAmount: 1, MyAlly: 2));
        h.Step(2);
        StandBeside(h, Pig(h, 3).GameObject);
        PlaythroughTests.Tap(h, "Herd");
        PlaythroughTests.Tap(h, "Stats");
        var box = Panel(h);
        Assert.Equal(3, Lit(box.herd));
        Assert.Equal(StripBase + 3 * box.herd_width_base, StripWidth(box), 3);
        Assert.False(box.message_herd.GameObject.ActiveSelf);

        // More recruits than icons never throw and never widen past the icons.
        var info = h.Manager.playerInfo;
        // The count runs from 3 to 9, but only the first three calls find an unlit icon; the other
        // three must leave six lit and the strip unchanged.
        for (int i = 0; i < 6; i++) { info.MyAlly++; box.AddToHerd(); }
        Assert.True(h.FindUi("StatisticBox/BreedStrip/Empty").ActiveSelf);
        info.MyChildren = 7;
        box.AddToBreed();
        Assert.False(h.FindUi("StatisticBox/BreedStrip/Empty").ActiveSelf);
        Assert.Equal(6, Lit(box.herd));
        Assert.Equal(StripBase + 6 * box.herd_width_base, StripWidth(box), 3);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Builds an object holding only a clip player and the picker, with "roll" lasting three
    /// seconds and "Idle01" two. The harness comes back running, so the calling test has to dispose
    /// it.
    /// </summary>
    private static (GameHarness, ClipPlayer, Component) LazyPig(List<string> names)
    {
        var h = Start(new Save());
        h.Step();
        var go = h.Scene.CreateObject("Lazy", new Vector3(0, 60, 0));
        var clips = go.AddComponent<ClipPlayer>();
        clips.OnceClips["Idle01"] = 2f;
        clips.OnceClips["roll"] = 3f;
        var picker = go.AddComponent<panpam>().Set("nameAnim", names);
        return (h, clips, picker);
    }

    [Fact]
    public void The_idle_picker_plays_a_clip_of_its_list_to_the_end_before_it_picks_again()
    {
        var (h, clips, _) = LazyPig(new List<string> { "roll" });
        using var _ = h;
        h.Step(2);
        Assert.Equal("roll", clips.Current);
        // About 2.5 of the clip's 3 seconds have passed here, so a clip time above 2.4 proves
        // there was no restart. One more second passes the end, and a clip time below 1 shows that
        // the clip began again.
        h.StepSeconds(2.5f);
        Assert.True(clips.ClipTime > 2.4f, "a clip of the list counts as playing and is not restarted");
        h.StepSeconds(1f);
        Assert.Equal("roll", clips.Current);
        Assert.True(clips.ClipTime < 1f, "picked again once it ended");
    }

    [Fact]
    public void The_idle_picker_with_an_empty_list_does_nothing()
    {
        var (h, clips, _) = LazyPig(new List<string>());
        using var _ = h;
        h.Step(30);
        Assert.Null(clips.Current);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_lazing_pigs_of_the_village_idle_through_their_clips()
    {
        using var h = Start(new Save());
        h.StepSeconds(1);
        var lazy = h.Scene.FindObjectsOfType<panpam>();
        Assert.NotEmpty(lazy);
        Assert.All(lazy, p => Assert.Contains(p.GetComponent<ClipPlayer>().Current, HerdContent.LazyClips));
    }

    [Fact]
    public void Survival_shows_the_time_and_defeats_and_a_death_says_so_and_keeps_the_best_time()
    {
        using var h = Start(new Save(), survival: true);
        h.Step();
        var line = h.FindUi("GameMenu/SurvivalLine");
        Assert.True(line.ActiveInHierarchy);
        // The label shows whole seconds: 65 is 1 minute and 5 seconds. The few frames stepped
        // before the death add too little to reach 66, so the note and the stored record agree
        // with it.
        h.StepSeconds(65);
        Assert.Equal("1:05", h.FindUi("GameMenu/SurvivalLine/Survived").GetComponent<Text>().Value);

        var wolf = Oinkwood.Tests.Wildlife.Wild.FromTemplate(h, "BotWolf", Body(h).Position + new Vector3(40, 0, 0));
        h.Step();
        wolf.GetComponent<Bot>().Health = 0;
        h.Step(2);
        Assert.Equal("1 defeated", h.FindUi("GameMenu/SurvivalLine/Defeated").GetComponent<Text>().Value);

        var pig = h.Manager.GetComponent<PlayerController>();
        pig.healthCurrent = 0;
        h.Step(2);
        var note = h.Object("DeathNote");
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal("You were defeated!\nYou survived 1:05 and defeated 1 creature.\nA new best time!",
            note.GetComponentInChildren<Text>().Value);
        Assert.Equal(65, h.Store.GetInt(SurvivalRecord.BestKey));
        // Once the note has gone the defeat count is back at zero, while the best time outlives
        // the run.
        h.StepSeconds(5);
        Assert.False(note.ActiveInHierarchy);
        Assert.Equal("Best 1:05", h.FindUi("GameMenu/SurvivalLine/Best").GetComponent<Text>().Value);
        Assert.Equal("0 defeated", h.FindUi("GameMenu/SurvivalLine/Defeated").GetComponent<Text>().Value);
    }

    [Fact]
    public void The_mission_levels_show_no_survival_line()
    {
        using var h = Start(new Save(), level: 3);
        h.Step(2);
        Assert.False(h.FindUi("GameMenu/SurvivalLine").ActiveInHierarchy);
        // A death on a mission level must leave the survival record unwritten, not merely hidden.
        h.Manager.GetComponent<PlayerController>().healthCurrent = 0;
        h.Step(2);
        Assert.False(h.Store.HasKey(SurvivalRecord.BestKey));
    }

    /// <summary>
    /// The record is kept in seconds, so 133 reads as 2 * 60 + 13, or 2:13. For 0 the key is not
    /// written at all, which is the case of a player without a record.
    /// </summary>
    [Theory]
    [InlineData(133, true, "Best time 2:13")]
    [InlineData(0, false, "")]
    public void The_menu_shows_the_best_survival_time_on_the_survival_button(int stored, bool shown, string text)
    {
        using var h = GameHarness.StartMenu(s => { if (stored > 0) s.SetInt(SurvivalRecord.BestKey, stored); });
        h.Step(2);
        var label = h.FindUi("Modes/SurvivalButton/BestTime");
        Assert.Equal(shown, label.ActiveInHierarchy);
        Assert.Equal(text, label.GetComponent<Text>().Value);
    }
}
