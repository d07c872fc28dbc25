using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Presentation;

public class SoundTestTests
{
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

        h.Click("SoundTest/Card/DoneButton");
        Assert.False(test.audition.IsPlaying);
        Assert.False(h.FindUi("SoundTest").ActiveSelf);
        Assert.True(h.FindUi("SettingsScreen").ActiveSelf);
        Assert.True(music.day.IsPlaying);
    }
}
