using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;

namespace Oinkwood.Tests.Missions;

/// <summary>The progress line under the briefing and the shape of the mission arrow.</summary>
public class ProgressAndArrowTests
{
    private static Text Line(GameHarness h) => h.Object("MissionProgress").GetComponent<Text>();

    [Theory]
    [InlineData(1, "Carrots\u00a01/3")]
    [InlineData(2, "Poops\u00a01/3")]
    [InlineData(3, "Ladders\u00a01/4")]
    [InlineData(4, "Guards\u00a01/2")]
    [InlineData(5, "Planks\u00a01/140")]
    [InlineData(9, "Poops\u00a01/3")]
    [InlineData(15, "Wolves\u00a01/5   Bears\u00a01/10   Foxes\u00a01/5")]
    [InlineData(6, "")]
    [InlineData(13, "")]
    public void The_progress_line_counts_what_the_level_s_rule_counts(int level, string afterOne)
    {
        using var h = Start(level, staged: true);
        var pig = Pig(h);
        pig.currentEat = pig.currentQuestItem = pig.currentGang = pig.currentWofs = pig.currentBear = pig.currentFox = 1;
        h.Step();
        Assert.Equal(afterOne, Line(h).Value);
    }

    [Fact]
    public void The_progress_line_follows_the_count_and_stops_at_the_goal()
    {
        using var h = Start(5, staged: true);
        var pig = Pig(h);
        Assert.Equal("Planks\u00a00/140", Line(h).Value);
        pig.currentQuestItem = 37;
        h.Step();
        Assert.Equal("Planks\u00a037/140", Line(h).Value);
        // The per-frame emptying of the info label does not touch it.
        h.Step(5);
        Assert.Equal("Planks\u00a037/140", Line(h).Value);
        Assert.Equal("", pig.TEXTINFO.Value);
    }

    [Fact]
    public void In_survival_the_progress_line_is_empty()
    {
        using var h = Start(0, survival: true, staged: true);
        h.Step(3);
        Assert.Equal("", Line(h).Value);
    }

    [Fact]
    public void The_countdown_shows_on_the_progress_line_while_it_runs()
    {
        using var h = Start(7, staged: true);
        h.Step(3);
        Assert.Equal("Hold out: 60 s left", Line(h).Value);
        h.StepSeconds(10.2f);
        Assert.Equal("Hold out: 50 s left", Line(h).Value);
    }

    [Fact]
    public void The_message_band_and_the_countdown_clear_the_cards_in_every_window()
    {
        using var h = Start(7, staged: true);
        h.Step(3);
        var band = h.FindUi("GameMenu/LevelMessage");
        var timer = h.FindUi("GameMenu/TimerText");
        band.SetActive(true);
        Assert.True(timer.ActiveSelf);
        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(800, 500), new Vector2(480, 640), new Vector2(2560, 1440), new Vector2(1920, 1080) })
        {
            h.Runtime.ScreenSize = size;
            h.Step();
            var canvas = h.Scene.Ui.CanvasSize;
            foreach (var mine in new[] { band, timer })
            {
                var r = RectTransform.RectOf(mine);
                Assert.True(r.Min.X >= 0 && r.Max.X <= canvas.X && r.Min.Y >= 0 && r.Max.Y <= canvas.Y, $"{size}: {mine.Name} off screen {r}");
                foreach (var other in new[] { "GameMenu/Status", "GameMenu/Mission", "GameMenu/TasksButton", "GameMenu/StatsButton", "GameMenu/ShopButton" })
                {
                    var o = RectTransform.RectOf(h.FindUi(other));
                    bool overlap = r.Min.X < o.Max.X && o.Min.X < r.Max.X && r.Min.Y < o.Max.Y && o.Min.Y < r.Max.Y;
                    Assert.False(overlap, $"{size}: {mine.Name} covers {other}");
                }
            }
            var b = RectTransform.RectOf(band);
            var t = RectTransform.RectOf(timer);
            Assert.False(b.Min.Y < t.Max.Y && t.Min.Y < b.Max.Y, $"{size}: the band and the countdown overlap");
        }
    }

    /// <summary>How much of the model a viewer looking along <paramref name="view"/> sees: the area of its parts' shadow on the plane across the view.</summary>
    private static float SeenArea(BoxModel m, Vector3 view)
    {
        view = Vector3.Normalize(view);
        float area = 0;
        foreach (var p in m.Parts)
        {
            var s = p.Size;
            // A box seen along a direction shows |v.x| of its yz face, |v.y| of its xz face, |v.z| of its xy face.
            area += MathF.Abs(view.X) * s.Y * s.Z + MathF.Abs(view.Y) * s.X * s.Z + MathF.Abs(view.Z) * s.X * s.Y;
        }
        return area;
    }

    [Fact]
    public void The_arrow_shows_its_shape_from_behind_and_from_the_side_and_has_a_dark_rim()
    {
        var m = Models.MissionArrow(new BoxModel());
        // Tipped 60 degrees towards its target as the zone turns it, seen from behind the pig (along +z, from above) and from the side.
        var tilt = MathX.Euler(60, 0, 0);
        var fromBehind = Vector3.Transform(Vector3.Normalize(new Vector3(0, -0.45f, 1)), Quaternion.Inverse(tilt));
        var fromSide = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(tilt));
        float behind = SeenArea(m, fromBehind), side = SeenArea(m, fromSide);
        // A square shaft and head seen end on would show well under half a unit.
        Assert.True(behind > 0.8f, $"from behind it shows {behind}");
        Assert.True(side > 0.8f, $"from the side it shows {side}");
        Assert.True(behind / side < 3 && side / behind < 3, "it reads about as well from either way");
        // Every coloured part has a darker, larger part round it.
        var fills = m.Parts.Where(p => !p.Name.EndsWith("Rim")).ToList();
        Assert.NotEmpty(fills);
        foreach (var f in fills)
        {
            var rim = m.Part(f.Name + "Rim");
            Assert.NotNull(rim);
            Assert.True(rim.Color.R + rim.Color.G + rim.Color.B < (f.Color.R + f.Color.G + f.Color.B) / 3, f.Name);
            Assert.True(MathF.Max(rim.Size.X, rim.Size.Z) > MathF.Max(f.Size.X, f.Size.Z) && rim.Size.Y > f.Size.Y, f.Name);
        }
    }
}
