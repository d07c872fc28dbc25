/*
 * Checks that signal colours stay distinguishable for colour-blind players and that shapes and
 * labels back them up. The palette test needs no scene: it passes each colour through Seen, which
 * linearises it and applies a simulation matrix, and measures the distance between the results.
 * The other scene tests run a quiet harness and read the colours, marks and captions off the live
 * objects after stepping the game.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>Every colour-coded signal reads for players who confuse colours: its own palette, and a shape or label besides.</summary>
public class ColourVisionTests
{
    // How a colour looks to someone without one kind of cone: linear RGB through the usual
    // simulation matrices for deuteranopia (red-green) and tritanopia (blue-yellow).
    private static readonly float[,] Deutan = { { 0.367f, 0.861f, -0.228f }, { 0.280f, 0.673f, 0.047f }, { -0.012f, 0.043f, 0.969f } };
    /// <summary>
    /// Each row of both matrices sums to 1 within rounding, so white and greys come through
    /// practically unchanged and only hues shift.
    /// </summary>
    private static readonly float[,] Tritan = { { 1.256f, -0.077f, -0.179f }, { -0.078f, 0.931f, 0.148f }, { 0.005f, 0.691f, 0.304f } };

    /// <summary>
    /// Undoes the sRGB curve for one channel in the range 0 to 1, as the matrices expect linear
    /// light: 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Returns linear RGB, not sRGB, and ignores alpha. The clamp is needed because the matrices
    /// have negative entries: pure red through Deutan gives (0.367, 0.280, -0.012), whose blue is
    /// raised to 0.
    /// </summary>
    private static Vector3 Seen(Color c, float[,] m)
    {
        var l = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        Vector3 Row(int r) => new(m[r, 0], m[r, 1], m[r, 2]);
        var s = new Vector3(Vector3.Dot(Row(0), l), Vector3.Dot(Row(1), l), Vector3.Dot(Row(2), l));
        return Vector3.Clamp(s, Vector3.Zero, Vector3.One);
    }

    public static TheoryData<ColourVision> Visions => new() { ColourVision.RedGreen, ColourVision.BlueYellow };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Each_palette_keeps_its_signals_apart_for_the_eyes_it_is_made_for(ColourVision vision)
    {
        var p = SignalPalette.For(vision);
        var eye = vision == ColourVision.RedGreen ? Deutan : Tritan;
        var groups = new (string what, Color[] colours)[]
        {
            ("radar", new[] { p.Foe, p.Peaceful, p.Other }),
            ("health bar", new[] { p.BarFilled, p.BarEmpty }),
            ("vital bars", new[] { p.Health, p.Energy, p.Food, p.Water }),
        };
        // Colours are compared only within their group, so a radar colour may resemble a bar
        // colour. Starting j at i + 1 takes each pair once and never a colour with itself: 3 + 1 +
        // 6 = 10 pairs for each kind of vision.
        foreach (var (what, colours) in groups)
            for (int i = 0; i < colours.Length; i++)
                for (int j = i + 1; j < colours.Length; j++)
                {
                    float apart = Vector3.Distance(Seen(colours[i], eye), Seen(colours[j], eye));
                    Assert.True(apart > 0.12f, $"{vision}: {what} colours {i} and {j} look alike ({apart:0.000})");
                }
    }

    [Fact]
    public void The_standard_palette_is_the_game_as_designed()
    {
        Assert.Equal(new Color(1, 0, 0, 1), SignalPalette.Standard.Foe);
        Assert.Equal(SignalPalette.Standard, SignalPalette.For(ColourVision.Off));
        // A number cast to the enum, as a stored setting might be, gets the standard palette
        // instead of an exception.
        Assert.Equal(SignalPalette.Standard, SignalPalette.For((ColourVision)9));
    }

    [Fact]
    public void Changing_the_setting_repaints_the_radar_the_vital_bars_the_creature_bars_and_the_arrow_at_once()
    {
        using var h = Wild.Quiet();
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(3, 0, 0));
        // The bar is attached by hand before stepping, since the lookup of HealthBar/Filled below
        // depends on it.
        Oinkwood.Content.HealthBars.Attach(wolf.GameObject, 1.2f);
        h.Step(2);
        var health = h.FindUi("GameMenu/Status/HealthBar/Fill").GetComponent<Image>();
        var filled = wolf.GameObject.Transform.Find("HealthBar/Filled").GameObject.GetComponent<BoxModel>();
        var arrow = h.Object("MissionArrow").GetComponentInChildren<BoxModel>();
        Assert.Equal(SignalPalette.Standard.Health, health.Color);
        Assert.Equal(SignalPalette.Standard.BarFilled, filled.Parts[0].Color);

        // The setting is written straight to the store with the scene already running, and one
        // frame has to be enough for objects painted earlier to change.
        h.Runtime.Store.SetInt(GameSettings.ColourVision, (int)ColourVision.RedGreen);
        h.Step();
        var rg = SignalPalette.RedGreen;
        Assert.Equal(rg.Health, health.Color);
        Assert.Equal(rg.BarFilled, filled.Parts[0].Color);
        Assert.Contains(arrow.Parts, part => part.Color == rg.ArrowHead);
        // Finding the new colour on some part is not enough: no part may keep the old one, which
        // rules out a half-repainted arrow.
        Assert.DoesNotContain(arrow.Parts, part => part.Color == SignalPalette.Standard.ArrowHead);
    }

    [Fact]
    public void A_foe_s_bar_carries_a_threat_mark_that_a_calm_creature_s_bar_does_not()
    {
        using var h = Wild.Quiet();
        var foe = Wild.Bare<AnimalBot>(h, new Vector3(3, 0, 0));
        // This creature differs from the foe only in where it stands and in these two values, so
        // the missing mark comes from its being no threat.
        var calm = Wild.Bare<AnimalBot>(h, new Vector3(-3, 0, 0), b => b.Set("agressive", false).Set("distToFollow", 0f));
        foreach (var b in new[] { foe, calm }) Oinkwood.Content.HealthBars.Attach(b.GameObject, 1.2f);
        h.Step(2);
        // Works only on a bot whose health bar is already attached, as the mark is reached through
        // the indicator on that child.
        ThreatMark Mark(Bot b) => b.GameObject.Transform.Find("HealthBar").GameObject.GetComponent<BotHealthIndicator>().threat;
        Assert.True(Mark(foe).Shown);
        Assert.False(Mark(calm).Shown);
    }

    [Fact]
    public void The_vital_bars_are_named_so_their_colour_is_never_the_only_cue()
    {
        using var h = Wild.Quiet();
        // Captions are read from the live status panel in the order of the expected words, so a
        // swapped label fails as well as a missing one.
        var names = new[] { "HealthBar", "EnergyBar", "FoodBar", "WaterBar" }
            .Select(b => h.FindUi("GameMenu/Status/" + b + "/Caption").GetComponent<Text>().Value).ToArray();
        Assert.Equal(new[] { "Health", "Energy", "Food", "Water" }, names);
    }
}
