/*
 * Checks which caption lines are shown after a bite, a spoken line, a low vital or a woken fox,
 * and when they go. The scene tests start a harness, cause the event, step the game and then read
 * Captions.Shown, so the order of those steps matters. The side of a sound and the list of
 * captioned clips are checked without a scene.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>What a sound tells is shown as a line at the bottom of the screen, with its side when it comes from off the screen.</summary>
public class CaptionTests
{
    private static void CaptionsOn(SettingsStore s) => s.SetInt(GameSettings.Captions, 1);

    /// <summary>A bare wolf a few metres behind the camera, biting a point beside itself that it takes for the pig.</summary>
    private static AnimalBot WolfBehindTheCamera(GameHarness h)
    {
        h.Step();
        var cam = Camera.Main(h.Scene).Transform;
        // Forward is flattened before it is scaled, so the point keeps the camera's height. It is
        // not normalised again: a camera pitched down 30 degrees puts the point about 3.5 units
        // back, not 4.
        var behind = cam.Position - cam.Forward with { Y = 0 } * 4f;
        Wild.TargetPoint(h).Position = behind;
        var wolf = Wild.Bare<AnimalBot>(h, Vector3.Zero);
        wolf.Transform.Position = behind + new Vector3(1, 0, 0);
        return wolf;
    }

    [Fact]
    public void A_wolf_biting_from_behind_is_captioned_with_its_side_and_the_line_goes_when_it_stops()
    {
        using var h = Wild.Quiet(prepare: CaptionsOn);
        var captions = Captions.Instance;
        var wolf = WolfBehindTheCamera(h);
        h.Step(2);
        Assert.Contains("Wolf growls, behind you", captions.Shown);
        Assert.Contains("You are bitten!", captions.Shown);
        Assert.True(h.Object("Captions").Transform.Find("Line0").GameObject.ActiveSelf);

        // The wolf goes first, because another bite would renew the caption. The wait then runs
        // just past holdSeconds, so the last lines have expired.
        h.Scene.Destroy(wolf.GameObject);
        h.StepSeconds(captions.holdSeconds + 0.1f);
        Assert.Empty(captions.Shown);
        Assert.False(h.Object("Captions").Transform.Find("Line0").GameObject.ActiveSelf);
    }

    [Fact]
    public void Captions_are_off_until_the_player_turns_them_on()
    {
        using var h = Wild.Quiet();
        WolfBehindTheCamera(h);
        h.Step(2);
        Assert.Empty(Captions.Instance.Shown);
        GameSettings.Step(h.Runtime, GameSettings.Captions, +1);
        // Bites made while captions were off left no line behind, so a fresh one is needed after
        // the switch.
        h.StepSeconds(1.6f); // the next bite
        Assert.Contains("Wolf growls, behind you", Captions.Instance.Shown);
    }

    // +x is right, +z ahead, in the listener's frame.
    [Theory]
    [InlineData(0f, 8f, CaptionSide.Here)]
    [InlineData(3f, 8f, CaptionSide.Here)]       // 21 degrees: on the screen
    [InlineData(-8f, 2f, CaptionSide.Left)]
    [InlineData(8f, 2f, CaptionSide.Right)]
    [InlineData(8f, -1f, CaptionSide.Right)]     // 97 degrees: still to the side
    [InlineData(2f, -8f, CaptionSide.Behind)]
    [InlineData(0f, 0f, CaptionSide.Here)]       // on top of the listener
    public void The_side_of_a_sound_is_where_it_stands_from_the_camera(float x, float z, CaptionSide expected) =>
        Assert.Equal(expected, Captions.SideOf(new Vector3(x, 1, z)));

    [Fact]
    public void Never_more_than_three_lines_the_newest_first_and_a_repeat_is_one_line()
    {
        using var h = Wild.Quiet(prepare: CaptionsOn);
        var captions = Captions.Instance;
        foreach (var line in new[] { "one", "two", "three", "four", "two" }) captions.Say(line);
        h.Step();
        // After "four" the newest three are four, three, two, and "one" is out. The repeated "two"
        // then moves to the front instead of taking a second line.
        Assert.Equal(new[] { "two", "four", "three" }, captions.Shown);
    }

    [Fact]
    public void A_low_vital_is_shown_while_it_stays_low_before_any_sound()
    {
        using var h = Wild.Quiet(prepare: CaptionsOn);
        var pig = Wild.Pig(h);
        var captions = Captions.Instance;
        foreach (var line in new[] { "one", "two", "three" }) captions.Say(line);
        pig.inWt.SetBool("LOW", true);
        h.Step();
        // The vital takes the first of the three places, so the oldest line, "one", gives way
        // after a single frame, well before its hold time is up.
        Assert.Equal(new[] { "Water low", "three", "two" }, captions.Shown);
        // Spoken lines run out here, while the vital is tied to the LOW flag: it outlasts the hold
        // time and goes in the frame after the flag is cleared.
        h.StepSeconds(captions.holdSeconds + 1);
        Assert.Equal(new[] { "Water low" }, captions.Shown);
        pig.inWt.SetBool("LOW", false);
        h.Step();
        Assert.Empty(captions.Shown);
    }

    [Fact]
    public void Waking_the_sleeping_fox_says_so_before_the_level_is_lost()
    {
        using var h = GameHarness.Start(s => { s.SetInt("tutor", 1); CaptionsOn(s); }, level: 9);
        h.Step();
        var nose = h.Object("FoxNose").Transform.Position;
        h.Manager.PL.Transform.Position = nose + new Vector3(0, 0.05f, -0.5f);
        h.StepSeconds(0.3f);
        Assert.Contains(h.Runtime.Texts[CaptionBook.FoxWakes], Captions.Instance.Shown);
    }

    [Fact]
    public void Every_captioned_sound_is_a_clip_the_game_has()
    {
        // The set compares names without extension and with regard to case, so a clip listed with
        // a different capital fails.
        var clips = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "sound"), "*.wav")
            .Select(Path.GetFileNameWithoutExtension).ToHashSet();
        foreach (var clip in CaptionBook.CaptionedSounds) Assert.Contains(clip, clips);
    }
}
