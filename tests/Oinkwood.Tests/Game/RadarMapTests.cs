/*
 * Places creatures round the pig and reads back the blips, then moves the pig and reads back the
 * map marker. The radar tests share one path: Setup starts a quiet world, Creature makes an
 * object, the test puts it in PlayerController.animals, and one step lets the Radar redraw its
 * blips in gr. The marker tests build a small MapScript of their own through Map, so that its
 * extent and frame size can be chosen. The last tests drive the HUD's real map panel by clicks and
 * by its key.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The radar disc and the map panel of the HUD.</summary>
public class RadarMapTests
{
    /// <summary>A creature whose temper the test sets; it does nothing by itself.</summary>
    private sealed class StillBot : Bot
    {
        public bool temper;
        public override bool Agressive { get => temper; set => temper = value; }
        public override void GetHit() { }
    }

    public enum Kind { Aggressive, Peaceful, NoContract }

    /// <summary>
    /// An object without a Bot component is what makes the NoContract kind. It still carries the
    /// "Bot" tag, so the tag alone does not decide the colour.
    /// </summary>
    private static GameObject Creature(GameHarness h, Vector3 at, Kind kind)
    {
        var go = h.Scene.CreateObject("Thing", at);
        go.Tag = "Bot";
        if (kind != Kind.NoContract) go.AddComponent<StillBot>().temper = kind == Kind.Aggressive;
        return go;
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it, which the tests do with "using var
    /// _ = h".
    /// </summary>
    private static (GameHarness h, Radar radar, Transform pig) Setup()
    {
        var h = Wild.Quiet();
        h.Step(5);
        return (h, h.Get<Radar>("Radar"), h.Object("Player").Transform);
    }

    /// <summary>
    /// The limit is on the squared distance: 70 gives 4900 and shows, 71 gives 5041 and does not.
    /// The diagonal row gives 2 x 49.75² + 0.05² = 4950.1275, just too far.
    /// </summary>
    [Theory]
    [InlineData(70, 0, 0, Kind.Aggressive, true)]
    [InlineData(71, 0, 0, Kind.Aggressive, false)]
    [InlineData(0, 50, 0, Kind.Peaceful, true)]          // straight above: measured in three dimensions, and shown
    [InlineData(-30, 0, 20, Kind.NoContract, true)]
    [InlineData(49.75, 0.05, 49.75, Kind.Peaceful, false)] // just past the squared range of 4950
    [InlineData(0, 0, -69, Kind.NoContract, true)]
    public void A_creature_shows_within_range_in_the_colour_and_shape_of_its_kind(float x, float y, float z, Kind kind, bool shown)
    {
        var (h, radar, pig) = Setup();
        using var _ = h;
        var thing = Creature(h, pig.Position + new Vector3(x, y, z), kind);
        // Replacing the array leaves the creature as the only entry, so it belongs to blip 0. The
        // radar picks the new array up on the next step.
        h.Manager.GetComponent<PlayerController>().animals = new[] { thing };
        h.Step();

        var blip = radar.gr[0].GetComponent<Image>();
        if (!shown)
        {
            Assert.Equal(new Color(1, 1, 1, 0), blip.Color);
            return;
        }
        var (colour, shape) = kind switch
        {
            Kind.Aggressive => (new Color(1, 0, 0, 1), Radar.AggressiveShape),
            Kind.Peaceful => (new Color(1, 0.92156863f, 0.015686275f, 1), Radar.PeacefulShape),
            _ => (new Color(0, 1, 0, 1), Radar.NoContractShape),
        };
        Assert.Equal(colour, blip.Color);
        Assert.Equal(shape, blip.Shape);
        // One world unit is one unit on the disc, with world x going right and world z going up.
        // Height counts for the range but not for the place, so the creature 50 units overhead is
        // drawn at the centre.
        var d = thing.Transform.Position - pig.Position;
        var placed = blip.GetComponent<RectTransform>().AnchoredPosition;
        Assert.Equal(d.X, placed.X, 2);
        Assert.Equal(d.Z, placed.Y, 2);
        // Every other blip stays hidden.
        Assert.All(radar.gr.Skip(1), b => Assert.Equal(0f, b.GetComponent<Image>().Color.A));
    }

    [Fact]
    public void The_three_kinds_have_three_shapes_so_colour_is_not_the_only_difference()
    {
        Assert.Equal(3, new[] { Radar.AggressiveShape, Radar.PeacefulShape, Radar.NoContractShape }.Distinct().Count());
    }

    [Fact]
    public void The_disc_turns_with_the_pig_so_what_lies_ahead_shows_at_the_top()
    {
        var (h, radar, pig) = Setup();
        using var _ = h;
        // The blip keeps its unturned offset of (40, 0) inside the disc, and the disc itself turns
        // by the pig's yaw. A quarter turn carries (40, 0) to (0, 40), which is straight up.
        pig.Rotation = MathX.Euler(0, 90, 0); // facing +x
        var ahead = Creature(h, pig.Position + new Vector3(40, 0, 0), Kind.Aggressive);
        h.Manager.GetComponent<PlayerController>().animals = new[] { ahead };
        h.Step();

        Assert.Equal(pig.EulerAngles.Y, radar.a, 1);
        Assert.Equal(pig.EulerAngles.Y, MathX.WrapSigned(radar.Transform.LocalEulerAngles.Z), 1);
        // The centres are taken from the final rectangles, because an anchored position is
        // relative to the parent and would not show the disc's rotation.
        var centre = RectTransform.RectOf(radar.GameObject).Center;
        var blip = RectTransform.RectOf(radar.gr[0]).Center - centre;
        Assert.True(blip.Y > 35, $"the creature ahead is drawn at {blip} from the centre, not above it");
        Assert.True(MathF.Abs(blip.X) < 5, $"the creature ahead is drawn at {blip} from the centre, not above it");
    }

    [Fact]
    public void No_blip_of_the_radars_range_is_drawn_outside_the_disc()
    {
        var (h, radar, pig) = Setup();
        using var _ = h;
        // The square root of 4950 is about 70.36. Taking 0.01 off keeps rounding of the sine and
        // cosine from pushing a creature out of range, where its blip would not be placed at all.
        float reach = MathF.Sqrt(Radar.RangeSquared) - 0.01f;
        var things = new List<GameObject>();
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.Tau / 16;
            things.Add(Creature(h, pig.Position + new Vector3(MathF.Cos(angle) * reach, 0, MathF.Sin(angle) * reach), Kind.Peaceful));
        }
        h.Manager.GetComponent<PlayerController>().animals = things.ToArray();
        h.Step();

        var disc = RectTransform.RectOf(radar.GameObject);
        float radius = disc.Width / 2;
        for (int i = 0; i < things.Count; i++)
        {
            var blip = RectTransform.RectOf(radar.gr[i]);
            // Half the blip's width is added to the distance of its centre, so a blip whose centre
            // is inside but whose edge sticks out fails.
            float outer = (blip.Center - disc.Center).Length() + blip.Width / 2;
            Assert.True(outer <= radius, $"blip {i} reaches {outer} units out on a disc of {radius}");
        }
    }

    [Fact]
    public void More_creatures_than_blips_show_the_first_ones_and_nothing_breaks()
    {
        var (h, radar, pig) = Setup();
        using var _ = h;
        // The creatures stand in rows of ten, one unit apart, so they are near enough to show.
        // There are five more of them than blips, which would run past the end of gr if the radar
        // followed the array's length.
        var many = Enumerable.Range(0, radar.gr.Count + 5)
            .Select(i => Creature(h, pig.Position + new Vector3(i % 10, 0, i / 10), Kind.Aggressive)).ToArray();
        // An empty entry hides the blip with its own index. Later creatures do not move up to fill
        // the gap, so blip 1 stays clear while the first and last blips show.
        many[1] = null;
        h.Manager.GetComponent<PlayerController>().animals = many;
        h.Step();
        Assert.Equal(0f, radar.gr[1].GetComponent<Image>().Color.A);
        Assert.Equal(1f, radar.gr[0].GetComponent<Image>().Color.A);
        Assert.Equal(1f, radar.gr[^1].GetComponent<Image>().Color.A);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // ---- the map ----

    private static MapScript Map(GameHarness h, Vector2 mapSize, Vector2 frameSize, Vector2? magic = null)
    {
        var canvas = h.Object("HUD");
        var map = h.Scene.Build(() =>
        {
            var panel = canvas.CreateChild("TestMap");
            RectTransform.Anchor(panel, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(600));
            var frame = panel.CreateChild("Frame");
            RectTransform.Anchor(frame, AnchorPreset.MiddleCenter, Vector2.Zero, frameSize);
            var marker = frame.CreateChild("Marker");
            // The odd start at (7, 7) lets a test tell a marker that was never moved from one
            // placed at the centre.
            RectTransform.Anchor(marker, AnchorPreset.MiddleCenter, new Vector2(7, 7), new Vector2(10));
            var m = panel.AddComponent<MapScript>();
            m.borders = frame.GetComponent<RectTransform>();
            m.handler = marker.GetComponent<RectTransform>();
            m.player = h.Object("Player").Transform;
            // The centre is away from the origin so that a calculation that forgot to subtract it
            // would give a wrong marker.
            m.map_centre = new Vector2(20, -40);
            m.map_size = mapSize;
            if (magic.HasValue) m.magic_number = magic.Value;
            return m;
        });
        return map;
    }

    /// <summary>
    /// The marker is the pig's offset divided by map_size times magic_number, times the frame size.
    /// For the first row, 100 / (500 x 1.7) x 250 = 29.41. Each axis is scaled alone: in the third
    /// row 68 and 34 both come to 20.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 250, 250, 100, 0, 29.41, 0)]
    [InlineData(500, 500, 250, 250, -50, 100, -14.71, 29.41)]
    [InlineData(400, 200, 200, 200, 68, 34, 20, 20)]
    public void The_marker_moves_in_proportion_to_the_pig(float sizeX, float sizeY, float frameW, float frameH,
        float dx, float dz, float markerX, float markerY)
    {
        using var h = Wild.Quiet();
        var map = Map(h, new Vector2(sizeX, sizeY), new Vector2(frameW, frameH));
        h.Step();
        var pig = h.Object("Player").Transform;
        // The pig is moved and the marker updated by a direct call, with no step between them in
        // which the game could move the pig.
        pig.Position = new Vector3(map.map_centre.X + dx, pig.Position.Y, map.map_centre.Y + dz);
        map.SetHandlerPlace();
        Assert.Equal(new Vector2(1.7f, 1.7f), map.magic_number);
        Assert.Equal(markerX, map.handler.AnchoredPosition.X, 1);
        Assert.Equal(markerY, map.handler.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(0, 500, 250, 250)]
    [InlineData(500, 500, 0, 250)]
    [InlineData(500, 500, 250, 0)]
    public void A_map_without_extent_or_a_frame_without_size_leaves_the_marker_where_it_is(float sizeX, float sizeY, float frameW, float frameH)
    {
        using var h = Wild.Quiet();
        var map = Map(h, new Vector2(sizeX, sizeY), new Vector2(frameW, frameH));
        // Three frames run but exactly one warning may be logged, so the log is not filled while
        // the map stays unusable.
        h.Step(3);
        Assert.Equal(new Vector2(7, 7), map.handler.AnchoredPosition);
        Assert.Single(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("MapScript"));
    }

    [Fact]
    public void The_map_button_and_its_key_open_and_close_the_map_with_a_picture_of_the_world()
    {
        using var h = Wild.Quiet();
        h.Step();
        var panel = h.Object("MapPanel");
        Assert.False(panel.ActiveSelf);
        h.Click("GameMenu/MapButton");
        Assert.True(panel.ActiveSelf);

        // The picture shows the river running west to east across the map, north of the farm.
        var picture = h.Object("MapFrame").GetComponent<Image>().Texture;
        Assert.NotNull(picture);
        var map = panel.GetComponent<MapScript>();
        // The width and height of the world area in the picture, in world units.
        var extent = map.map_size * map.magic_number;
        // Row 0 is the northern edge, so the row is the distance from that edge down to z = 60,
        // scaled to the picture's height.
        int riverRow = (int)((map.map_centre.Y + extent.Y / 2 - 60) / extent.Y * picture.Height);
        int blue = 0;
        for (int x = 0; x < picture.Width; x += 8)
        {
            var c = picture.GetPixel(x, riverRow);
            // A pixel counts as blue only when blue is the strongest of the three channels. At
            // least part of the row may be something else, as the check asks for more than 60
            // percent.
            if (c.B > c.G && c.B > c.R) blue++;
        }
        Assert.True(blue > picture.Width / 8 * 0.6, $"{blue} of {picture.Width / 8} samples along the river are blue");

        // The marker sits on the pig's spot of the picture.
        var frame = RectTransform.RectOf(h.Object("MapFrame"));
        var pig = h.Object("Player").Transform.Position;
        // The pig's offset from the map centre, as a share of the extent, gives the same share of
        // the frame measured from its centre.
        var expected = frame.Center + new Vector2(pig.X - map.map_centre.X, pig.Z - map.map_centre.Y) / extent * frame.Size;
        Assert.True((RectTransform.RectOf(h.Object("PigMarker")).Center - expected).Length() < 1.5f);

        PlaythroughTests.Tap(h, "Map");
        Assert.False(panel.ActiveSelf);
        PlaythroughTests.Tap(h, "Map");
        Assert.True(panel.ActiveSelf);
        h.Click("GameMenu/MapPanel/Card/CloseButton");
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_open_map_lies_over_every_HUD_button_beside_it_so_none_shows_through_or_takes_its_clicks()
    {
        using var h = Wild.Quiet();
        h.Runtime.ScreenSize = new Vector2(800, 500); // the map's card reaches the buttons under the status card
        h.Step();
        h.Click("GameMenu/MapButton");
        var panel = h.Object("MapPanel");
        Assert.True(panel.ActiveSelf);

        // Later entries in the draw list are painted over earlier ones, so the map's hint must
        // come after the Stats text. FindIndex gives -1 for a text that is not drawn, and the
        // check fails for either one missing.
        var items = h.Scene.Ui.BuildDrawList(h.Runtime.ScreenSize);
        int stats = items.FindIndex(i => i.Kind == UiDrawKind.Text && i.Text == "Stats");
        int hint = items.FindIndex(i => i.Kind == UiDrawKind.Text && i.Text == "M to close");
        Assert.True(stats >= 0 && hint > stats, $"the map's card is drawn at {hint}, the Stats button at {stats}");

        // The click lands where the card covers the Stats button. It must neither open the
        // statistics nor close the map.
        h.Click("GameMenu/StatsButton");
        Assert.False(h.Object("StatisticBox").ActiveInHierarchy);
        Assert.True(panel.ActiveSelf);
    }
}
