/*
 * Checks how a sound's position becomes a left and right loudness, first as plain arithmetic and
 * then through a running game. The first three tests call SpatialMix.For with points in the
 * listener's frame and compare ears, gain and pan. The others start a harness, play clips through
 * the shared Sounder.Instance and read the pool's sources, where Place is null for a sound without
 * a position. In those tests the source is found by clip name or index after Play has run.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Presentation;

public class PositionalSoundTests
{
    // Points in the listener's frame: +x right, +z ahead.
    [Theory]
    [InlineData(-6f, 0f, 6f, true)]    // left, close
    [InlineData(6f, 0f, 6f, false)]    // right, close
    [InlineData(-30f, 0f, 0f, true)]   // left, far
    [InlineData(-5f, 0f, -20f, true)]  // behind and to the left
    public void A_sound_to_one_side_is_louder_in_that_ear(float x, float y, float z, bool leftLouder)
    {
        var mix = SpatialMix.For(new Vector3(x, y, z), mono: false);
        Assert.Equal(leftLouder, mix.Left > mix.Right);
        // Rules out equal ears, which the comparison above would accept in the row expecting
        // false. The ears must differ once rounded to three decimals.
        Assert.NotEqual(mix.Left, mix.Right, 3);
        Assert.True(mix.Left > 0 && mix.Right > 0, "no ear is left entirely silent");
    }

    [Fact]
    public void Distance_fades_a_sound_to_silence_and_behind_is_quieter_than_ahead()
    {
        // The order matters: the loop below compares neighbours, so FullUntil has to lie below 20
        // and SilentFrom between 45 and 80.
        float[] distances = { 0, 5, SpatialMix.FullUntil, 20, 30, 45, SpatialMix.SilentFrom, 80 };
        var gains = distances.Select(d => SpatialMix.For(new Vector3(-d, 0, 0), mono: false).Gain).ToArray();
        Assert.Equal(1f, gains[0], 4);
        Assert.Equal(1f, gains[2], 4);
        // Starts at 20 m against FullUntil and ends at SilentFrom against 45 m. The 80 m entry is
        // left out because it is as silent as SilentFrom, and a strict comparison would fail.
        for (int i = 3; i < gains.Length - 1; i++) Assert.True(gains[i] < gains[i - 1], $"{distances[i]} m is not quieter than {distances[i - 1]} m");
        Assert.Equal(0f, gains[^2]);
        Assert.Equal(0f, gains[^1]);

        // Both points are 20 m away, so only the direction can account for the difference in gain.
        var ahead = SpatialMix.For(new Vector3(0, 0, 20), mono: false);
        var behind = SpatialMix.For(new Vector3(0, 0, -20), mono: false);
        Assert.True(behind.Gain < ahead.Gain);
        Assert.Equal(0f, ahead.Pan, 4);
        Assert.Equal(0f, behind.Pan, 4);
    }

    [Fact]
    public void Mono_puts_every_sound_in_the_middle_but_keeps_the_fade()
    {
        var stereo = SpatialMix.For(new Vector3(-25, 0, 3), mono: false);
        var mono = SpatialMix.For(new Vector3(-25, 0, 3), mono: true);
        Assert.Equal(0f, mono.Pan);
        Assert.Equal(mono.Left, mono.Right, 5);
        Assert.Equal(stereo.Gain, mono.Gain, 5);
    }

    [Fact]
    public void The_pool_plays_a_placed_sound_panned_from_the_camera_and_the_mono_setting_centres_it()
    {
        using var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 1);
        h.Step();
        var camera = Camera.Main(h.Scene).Transform;
        var pool = Sounder.Instance;
        // Offsets along the camera's own right axis put both points directly to its left,
        // whichever way the camera faces.
        var left = camera.Position - camera.Right * 8;
        var farLeft = camera.Position - camera.Right * 35;

        pool.Play("wolf_attack", 1f, left);
        pool.Play("bear_attack", 1f, farLeft);
        pool.Play("event");
        h.Step();
        // Single throws when no source or more than one holds the clip, so this also checks that
        // each call took one source.
        var near = pool.sources.Single(s => s.Clip?.Name == "wolf_attack").Spatial;
        var far = pool.sources.Single(s => s.Clip?.Name == "bear_attack").Spatial;
        var centred = pool.sources.Single(s => s.Clip?.Name == "event");
        Assert.True(near.Left > near.Right);
        Assert.True(far.Left < near.Left && far.Gain < near.Gain);
        Assert.Null(centred.Place);
        Assert.Equal(SpatialMix.Centre, centred.Spatial);
        Assert.Equal(1f, centred.EffectiveVolume, 4);

        GameSettings.Step(h.Runtime, GameSettings.MonoAudio, 1);
        h.Step();
        Assert.True(h.Runtime.Mixer.Mono);
        // The wolf clip must still be on a source after the setting changes, because the same
        // sound is being compared before and after.
        var monoNear = pool.sources.Single(s => s.Clip?.Name == "wolf_attack").Spatial;
        Assert.Equal(0f, monoNear.Pan);
        Assert.Equal(near.Gain, monoNear.Gain, 3);
    }

    [Fact]
    public void A_source_that_played_a_placed_sound_plays_the_next_unplaced_one_in_the_middle()
    {
        using var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 1);
        h.Step();
        var pool = Sounder.Instance;
        var camera = Camera.Main(h.Scene).Transform;
        pool.Play("wolf_hit", 0.5f, camera.Position + camera.Right * 20);
        var source = pool.sources[0];
        Assert.NotNull(source.Place);
        // Stopping frees the source for the next Play. The first sound left a place and a volume
        // of 0.5 on it, and neither may carry over.
        source.Stop();
        pool.Play("drink");
        Assert.Same(source, pool.sources[0]);
        Assert.Null(source.Place);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_creature_bites_from_where_it_stands_while_the_pig_cries_out_in_the_middle()
    {
        using var h = Wild.Quiet();
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(1, 0, 0));
        h.Step();
        var pool = Sounder.Instance;
        var bite = pool.sources.Single(s => s.Clip?.Name == "wolf_attack");
        // The match is exact, so the wolf must not have moved between the bite and this line.
        Assert.Equal(wolf.Transform.Position, bite.Place);
        Assert.Null(pool.sources.Single(s => s.Clip?.Name == "pig_hit").Place);

        // No frame runs after this call, so the hit sound has to start inside GetHit itself.
        wolf.GetHit();
        Assert.Equal(wolf.Transform.Position, pool.sources.Single(s => s.Clip?.Name == "wolf_hit").Place);
    }
}
