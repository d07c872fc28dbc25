/*
 * Drives the sound test screen as a player would, by clicking through the settings, and checks its
 * effect on the background music. The screen plays through one audition source, so each click on a
 * row replaces what was heard before. Effects leave the day music running, while a music piece
 * silences it until Done is pressed. A second test compares rectangles to keep the button that
 * opens the screen clear of its neighbours.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Presentation;

public class SoundTestTests
{
    /// <summary>
    /// Each row's loudness text is named after its clip with "Loudness" appended, so wolf_die has
    /// wolf_dieLoudness.
    /// </summary>
    private static Text Loudness(GameHarness h, string name) =>
        h.FindUi("SoundTest/Card/List/" + name + "Loudness").GetComponent<Text>();

    [Fact]
    public void The_sound_test_lists_every_clip_and_piece_with_its_loudness_and_plays_each_by_name()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        h.Click("Modes/SettingsButton");
        h.Click("SettingsScreen/Card/SoundTestButton");
        Assert.True(h.FindUi("SoundTest").ActiveSelf);
        Assert.False(h.FindUi("SettingsScreen").ActiveSelf);

        var test = h.FindUi("SoundTest").GetComponent<SoundTest>();
        var clips = h.Runtime.Clips;
        // The list holds effects and music together, so the expected length is the sum of both
        // collections.
        Assert.Equal(clips.All.Count + clips.Music.Count, test.names.Length);
        Assert.Equal("-16.0 dB", Loudness(h, "BtnDown").Value);
        Assert.Equal("-24.0 dB", Loudness(h, "music_forest").Value);

        var music = h.Get<MusicPlayer>("Music");
        h.Click("SoundTest/Card/List/wolf_die");
        Assert.Equal("wolf_die", test.audition.Clip.Name);
        Assert.True(test.audition.IsPlaying);
        Assert.Null(test.audition.Place);
        Assert.True(music.day.IsPlaying, "an effect plays over the music");

        h.Click("SoundTest/Card/List/music_village");
        Assert.Equal("music_village", test.audition.Clip.Name);
        Assert.True(test.audition.IsPlaying);
        Assert.False(music.day.IsPlaying, "the background music makes way for the piece being heard");
        Assert.Contains("music_village", test.nowPlaying.Value);

        // Leaving has to undo everything: stop the audition, bring back the settings screen and
        // let the day music play again.
        h.Click("SoundTest/Card/DoneButton");
        Assert.False(test.audition.IsPlaying);
        Assert.False(h.FindUi("SoundTest").ActiveSelf);
        Assert.True(h.FindUi("SettingsScreen").ActiveSelf);
        Assert.True(music.day.IsPlaying);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 640)]
    public void The_sound_test_button_keeps_clear_of_the_settings_rows_and_buttons(int width, int height)
    {
        using var h = GameHarness.Start(level: 1);
        h.Runtime.ScreenSize = new System.Numerics.Vector2(width, height);
        h.FindUi("SettingsScreen").SetActive(true);
        // The new size and the newly shown screen need frames to be laid out before rectangles are
        // read.
        h.Step(2);
        var button = RectTransform.RectOf(h.FindUi("SettingsScreen/Card/SoundTestButton"));
        var others = h.FindUi("SettingsScreen/Card/General").Transform.Children.Select(t => t.GameObject)
            .Concat(new[] { "DoneButton", "GeneralTab", "ControlsTab", "CloseButton", "Title" }.Select(n => h.FindUi("SettingsScreen/Card/" + n)));
        foreach (var other in others)
        {
            var r = RectTransform.RectOf(other);
            // Two boxes are apart if they are separated on either axis, with half a unit of
            // overlap allowed. A button ending at 150 passes beside a box starting at 149.6, but
            // not one starting at 149.
            bool apart = button.X + button.Width <= r.X + 0.5f || r.X + r.Width <= button.X + 0.5f
                || button.Y + button.Height <= r.Y + 0.5f || r.Y + r.Height <= button.Y + 0.5f;
            Assert.True(apart, $"{other.Name} {r} overlaps the sound test button {button}");
        }
    }
}
