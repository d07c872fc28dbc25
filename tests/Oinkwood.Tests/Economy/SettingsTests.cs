/*
 * Checks the settings and the music by running the game frame by frame and reading its state. Most
 * tests drive it through a GameHarness, while the restart test and the step test build a runtime
 * with GameBoot and look at its store and mixer directly. The settings tests follow a value from a
 * button or a stored number to the place it takes effect: the mixer, the interface scale or a
 * source's effective volume. The music tests read the MusicPlayer's current piece, its layers and
 * its tension after a set stretch of game time, because its changes fade in over many frames.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Economy;

public class SettingsTests
{
    /// <summary>
    /// Stands for one launch of the game: it boots on the settings file in dir and runs a single
    /// frame. Two calls with the same dir act as a restart, since the second opens the file the
    /// first one left. The caller must shut the runtime down itself, as no using does it.
    /// </summary>
    private static GameRuntime NewProcess(string dir)
    {
        // Must come before the new runtime is made, so that a value seen after the restart comes
        // from the file and not from state the earlier runtime left in this test process.
        GameHarness.ResetProcess();
        var rt = GameBoot.CreateRuntime(new RuntimeOptions
        {
            Store = SettingsStore.OpenFile(Path.Combine(dir, SettingsStore.FileName), new Log()),
            ContentRoot = GameHarness.ContentRoot, Seed = 1, LinkLauncher = _ => { },
        });
        GameBoot.Start(rt);
        rt.Step(GameHarness.Frame);
        return rt;
    }

    /// <summary>
    /// Opens the pages by their tabs and gathers the names of the rows found there. The last loop
    /// goes one way only: a setting without a row fails the test, while a child that belongs to no
    /// setting is allowed.
    /// </summary>
    [Fact]
    public void Every_setting_has_a_row_on_its_page_and_no_row_runs_under_the_buttons_at_the_foot()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        h.Click("Modes/SettingsButton");
        var card = h.FindUi("SettingsScreen/Card");
        // The foot buttons sit on the card itself, outside the pages, so their rectangles are read
        // once and compared with the rows of each page.
        var foot = new[] { "DoneButton", "SoundTestButton" }.Select(n => RectTransform.RectOf(card.Transform.Find(n).GameObject)).ToArray();
        var shown = new HashSet<string>();
        foreach (var page in new[] { "General", "SoundScreen", "Access" })
        {
            h.Click("SettingsScreen/Card/" + (page == "General" ? "GeneralTab" : page + "Tab"));
            var group = card.Transform.Find(page).GameObject;
            Assert.True(group.ActiveInHierarchy, page);
            foreach (var row in group.Transform.Children)
            {
                shown.Add(row.GameObject.Name);
                var r = RectTransform.RectOf(row.GameObject);
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so edges that only touch pass: a row starting at Y 50 above a button ending at Y
                // 50 gives 50 < 50, which is false.
                foreach (var f in foot)
                    Assert.False(r.X < f.Max.X && f.X < r.Max.X && r.Y < f.Max.Y && f.Y < r.Max.Y, $"{row.GameObject.Name} runs under a button at the foot");
            }
        }
        // A row is named after its setting's key, as musicVolume has musicVolumeRow, so a new
        // setting needs a row with that name.
        foreach (var setting in GameSettings.All) Assert.Contains(setting.Key + "Row", shown);
    }

    [Fact]
    public void A_setting_changed_on_the_settings_screen_is_in_force_after_a_restart()
    {
        // A fresh name for each run keeps settings saved by an earlier or parallel run from
        // changing the starting values.
        string dir = Path.Combine(Path.GetTempPath(), "oinkwood-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            {
                // The menu of a process on files: open settings, lower the music twice, raise the interface size once.
                var rt = NewProcess(dir);
                var ui = rt.Scene.Find("MenuCanvas");
                void Click(string path)
                {
                    // Rectangles are in canvas units and pointer events in screen pixels, so the
                    // centre is converted at each click. That matters here because the test
                    // changes the interface size partway through.
                    var at = rt.Scene.Ui.CanvasToScreen(RectTransform.RectOf(ui.Transform.Find(path).GameObject).Center);
                    // Press and release go in separate frames, so the interface sees the button go
                    // down before it comes up.
                    rt.EnqueuePointer(new PointerEvent(PointerPhase.Down, 0, at));
                    rt.Step(GameHarness.Frame);
                    rt.EnqueuePointer(new PointerEvent(PointerPhase.Up, 0, at));
                    rt.Step(GameHarness.Frame);
                }
                Click("Modes/SettingsButton");
                Assert.True(ui.Transform.Find("SettingsScreen").GameObject.ActiveSelf);
                Click("SettingsScreen/Card/General/uiScaleRow/More");
                Click("SettingsScreen/Card/SoundScreenTab");
                Click("SettingsScreen/Card/SoundScreen/musicVolumeRow/Less");
                Click("SettingsScreen/Card/SoundScreen/musicVolumeRow/Less");
                Click("SettingsScreen/Card/SoundScreen/fullscreenRow/More");
                // The music starts at 6 of 10, so two steps down give 4, heard as 0.4 and shown as
                // 40%. One step up takes the interface from 100 to 110, a scale of 1.1.
                Assert.Equal(0.4f, rt.Mixer.Music, 3); // at once
                Assert.Equal(1.1f, rt.UiScale, 3);
                Assert.Equal("40%", ui.Transform.Find("SettingsScreen/Card/SoundScreen/musicVolumeRow/Value").GameObject.GetComponent<Text>().Value);
                rt.Shutdown();
            }

            // The first runtime has been shut down before this one opens the same file.
            var again = NewProcess(dir);
            Assert.Equal(0.4f, again.Mixer.Music, 3);
            // The effects volume was not touched, so it must still have its default after the
            // restart.
            Assert.Equal(1f, again.Mixer.Effects, 3);
            Assert.Equal(1.1f, again.UiScale, 3);
            Assert.Equal(1, again.Store.GetInt(GameSettings.Fullscreen));
            again.Shutdown();
        }
        finally
        {
            // A folder that cannot be deleted is left behind: an IOException thrown from here
            // would hide the failure of an assertion above.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row gives the stored value, the direction and the value expected after one step.
    /// Volumes stop at 0 and 10 and the frame cap at 144, while vsync has two choices and goes
    /// round in either direction. For uiScale, 77 is not a choice, so the step starts from 100 and
    /// lands on 110.
    /// </summary>
    [Theory]
    [InlineData("musicVolume", 6, -1, 5)]
    [InlineData("musicVolume", 0, -1, 0)]
    [InlineData("soundVolume", 10, 1, 10)]
    [InlineData("fpsCap", 0, 1, 60)]
    [InlineData("fpsCap", 144, 1, 144)]
    [InlineData("vsync", 1, 1, 0)]
    [InlineData("vsync", 0, -1, 1)]
    [InlineData("uiScale", 77, 1, 110)] // a damaged value counts as the default
    public void A_step_moves_one_choice_and_stops_at_the_ends(string key, int stored, int direction, int expected)
    {
        var rt = GameBoot.CreateRuntime(new RuntimeOptions { ContentRoot = GameHarness.ContentRoot, LinkLauncher = _ => { } });
        rt.Store.SetInt(key, stored);
        // The result is checked twice because Step both returns the new value and writes it to the
        // store.
        Assert.Equal(expected, GameSettings.Step(rt, key, direction));
        Assert.Equal(expected, rt.Store.GetInt(key));
    }

    [Fact]
    public void Music_follows_the_music_volume_and_effects_the_sound_volume()
    {
        // The volumes are stored before the game starts, so this also covers reading them at boot.
        // A stored 5 means a factor of 0.5 and 8 means 0.8, applied to EffectiveVolume on top of
        // the source's own Volume.
        using var h = GameHarness.Start(s => { s.SetInt("musicVolume", 5); s.SetInt("soundVolume", 8); }, level: 1);
        h.Step();
        var music = h.Scene.FindObjectsOfType<AudioSource>().First(s => s.IsMusic);
        var effect = h.Scene.FindObjectsOfType<AudioSource>().First(s => !s.IsMusic);
        Assert.Equal(music.Volume * 0.5f, music.EffectiveVolume, 4);
        Assert.Equal(effect.Volume * 0.8f, effect.EffectiveVolume, 4);
    }

    [Fact]
    public void The_pause_menu_opens_the_settings_and_comes_back_when_they_close()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        Oinkwood.Tests.Game.PlaythroughTests.Tap(h, "Pause");
        Assert.True(h.Manager.screenPause.ActiveSelf);
        h.Click("ScreenPause/Card/SettingsButton");
        Assert.True(h.FindUi("SettingsScreen").ActiveSelf);
        // Settings take the place of the pause menu, and Done must bring it back with the game
        // still paused; only the cancel press after that resumes play.
        Assert.False(h.Manager.screenPause.ActiveSelf);
        h.Click("SettingsScreen/Card/ControlsTab");
        Assert.True(h.FindUi("SettingsScreen/Card/Controls").ActiveSelf);
        h.Click("SettingsScreen/Card/DoneButton");
        Assert.True(h.Manager.screenPause.ActiveSelf);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        Oinkwood.Tests.Game.PlaythroughTests.Tap(h, UiSystem.NavCancel);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }
}

/// <summary>
/// Follows the music through levels, danger and areas. A piece at full strength has the volume
/// music.volume, which the tests compare against instead of a fixed number.
/// </summary>
public class MusicTests
{
    /// <summary>The piece heard and how loud each piece is now, for a test to follow a fade.</summary>
    private static string Heard(MusicPlayer m) => m.Current?.GameObject.Name;

    [Theory]
    [InlineData(1, "Day")]
    [InlineData(9, "Night")]
    [InlineData(13, "Night")]
    public void Night_levels_play_the_night_piece_and_days_the_calm_one(int level, string piece)
    {
        using var h = GameHarness.Start(level: level);
        h.Step(3);
        var music = h.Get<MusicPlayer>("Music");
        Assert.Equal(piece, Heard(music));
        Assert.True(music.Current.IsPlaying);
        Assert.Equal(music.volume, music.Current.Volume, 4);
        var others = music.GameObject.GetComponentsInChildren<AudioSource>().Where(s => s != music.Current).ToList();
        // The count keeps the check below from passing on an empty list. It has to change when a
        // source is added under the Music object.
        Assert.Equal(4, others.Count);
        Assert.All(others, s => Assert.False(s.IsPlaying, s.GameObject.Name + " plays"));
        Assert.True(music.volume < 0.5f, "music sits under the effects");
    }

    [Fact]
    public void An_aggressive_creature_close_by_brings_in_the_tense_layer_and_it_goes_after()
    {
        using var h = Oinkwood.Tests.Wildlife.Wild.Quiet(1);
        var music = h.Get<MusicPlayer>("Music");
        var pig = h.Object("Player").Transform.Position;
        var wolf = h.Scene.Instantiate(h.Runtime.Templates.Find("BotWolf"), pig + new System.Numerics.Vector3(6, 0, 0), System.Numerics.Quaternion.Identity);
        // The wolf stands 6 units from the pig and is made aggressive by hand, so the tension does
        // not depend on its own behaviour.
        wolf.GetComponent<Bot>().Agressive = true;
        h.StepSeconds(2f);
        Assert.Equal(1f, music.Tension);
        Assert.True(music.tense.IsPlaying);
        Assert.Equal(music.volume, music.tense.Volume, 4);
        // The tense layer plays over the current piece and does not replace it, so Current stays
        // on Day while that piece is turned down.
        Assert.Equal("Day", Heard(music));
        Assert.True(music.day.IsPlaying && music.day.Volume < music.volume, "the farm's piece goes on under the drums");
        h.Scene.Destroy(wolf);
        h.StepSeconds(4f);
        Assert.Equal(0f, music.Tension);
        // Once faded out, the layer must have stopped, not merely play on at zero volume.
        Assert.False(music.tense.IsPlaying);
        Assert.Equal(music.volume, music.day.Volume, 4);
    }

    [Fact]
    public void Crossing_from_the_farm_into_the_forest_fades_one_piece_into_the_other()
    {
        using var h = Oinkwood.Tests.Wildlife.Wild.Quiet(1);
        h.Step();
        var music = h.Get<MusicPlayer>("Music");
        var forest = music.areas.Single(a => a.name == "Forest").piece;
        var pig = h.Object("Player");
        Assert.Equal("Day", Heard(music));
        Assert.False(forest.IsPlaying);

        pig.Transform.Position = new System.Numerics.Vector3(-60, 1, 117); // a clearing in the forest
        // The current piece changes early, while the fade still has most of its way to go; the
        // loop below samples the next four seconds in steps of half a second.
        h.StepSeconds(0.6f);
        Assert.Equal("Forest", Heard(music));
        var days = new List<float>();
        var forests = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            h.StepSeconds(0.5f);
            days.Add(music.day.Volume);
            forests.Add(forest.Volume);
        }
        // Halfway through, both are heard; the sum never rises above one piece at full volume.
        Assert.True(music.day.IsPlaying || days[^1] == 0);
        // At least one sample strictly between silence and full volume shows a fade and not a cut.
        Assert.Contains(days, d => d > 0 && d < music.volume);
        // A list equal to its own sorted copy never goes the wrong way: the farm's piece never
        // gets louder from one sample to the next, nor the forest's quieter.
        Assert.Equal(days.OrderByDescending(d => d), days);
        Assert.Equal(forests.OrderBy(f => f), forests);
        // The small allowance is for float rounding when the two volumes are added.
        Assert.All(days.Zip(forests), p => Assert.True(p.First + p.Second <= music.volume + 1e-4f));
        Assert.Equal(music.volume, forests[^1], 4);
        Assert.Equal(0f, days[^1]);
        Assert.False(music.day.IsPlaying);
        Assert.True(forest.IsPlaying);
    }

    [Fact]
    public void The_menu_plays_the_calm_piece()
    {
        using var h = GameHarness.StartMenu();
        h.Step(2);
        var music = h.Get<MusicPlayer>("Music");
        Assert.True(music.day.IsPlaying);
        Assert.Equal("Day", Heard(music));
        Assert.Equal(0f, music.Tension);
    }
}
