using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The radar disc in the top-right corner and the map panel with the pig's marker, opened by
/// the map button or the M key.
/// </summary>
internal static class HudNavigation
{
    /// <summary>Blips sit one world unit per canvas unit from the centre: the disc must hold the radar's whole range.</summary>
    public const float RadarRadius = 76;
    public const int BlipCount = 64;
    /// <summary>Just right of the walking area (560 wide), above the bottom edge.</summary>
    private static readonly Vector2 RadarWide = new(576, 16);
    public const float MapFrame = 520;
    /// <summary>The world and its border, in world units around the origin.</summary>
    public const float WorldExtent = 2 * FarmWorld.HalfSize + 8;

    public static void Build(GameObject screenGame, GameObject player)
    {
        BuildRadar(screenGame);
        BuildMap(screenGame, player);
    }

    private static void BuildRadar(GameObject screen)
    {
        var frame = UiKit.Box(screen, "RadarFrame", AnchorPreset.BottomLeft, RadarWide,
            new Vector2(2 * RadarRadius + 8, 2 * RadarRadius + 8), Color.Hex("#2b1d14c0"), "circle");
        // Wide screens: at the bottom, between the walking area and the action buttons. On a squarer screen
        // that gap closes: it stays at the bottom, just left of the action button, and the walking area
        // gives way, so nothing of the HUD comes into the middle of the picture where the pig is. A
        // portrait screen does the same: its top third is the mission card's, the countdown's and the band's.
        var placement = frame.GameObject.AddComponent<NarrowPlacement>();
        placement.wideAnchor = AnchorPreset.BottomLeft;
        placement.widePosition = RadarWide;
        placement.squareAnchor = AnchorPreset.BottomRight;
        placement.squarePosition = new Vector2(-360, 16);
        placement.tallAnchor = placement.squareAnchor;
        placement.tallPosition = placement.squarePosition;
        var disc = UiKit.Box(frame.GameObject, "Radar", AnchorPreset.MiddleCenter, Vector2.Zero,
            new Vector2(2 * RadarRadius), Color.Hex("#1d3b1dd0"), "circle");
        // Range rings at a third and two thirds of the radar's reach, and its edge.
        float reach = MathF.Sqrt(4950f);
        foreach (float f in new[] { 1 / 3f, 2 / 3f, 1f })
            UiKit.Box(disc.GameObject, "Ring", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(2 * reach * f + 4),
                Color.Hex("#9be39b50"), "ring");
        UiKit.Glyph(disc.GameObject, "North", "N", AnchorPreset.MiddleCenter, new Vector2(0, RadarRadius - 9), new Vector2(20, 18),
            15, Color.Hex("#fff6e4d0"), bold: true, outline: true);

        var blips = new List<GameObject>();
        for (int i = 0; i < BlipCount; i++)
        {
            var blip = UiKit.Box(disc.GameObject, "Blip" + i, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(8, 8),
                new Color(1, 1, 1, 0), "circle");
            blips.Add(blip.GameObject);
        }
        disc.GameObject.AddComponent<Radar>().gr = blips;

        // The pig sits at the centre, pointing the way it faces (up, as the disc turns with it).
        var pig = UiKit.Box(frame.GameObject, "RadarPig", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(12, 14),
            Color.Hex("#f4a6b4"), "arrow");
        pig.RaycastTarget = false;
    }

    private static void BuildMap(GameObject screen, GameObject player)
    {
        var toggleHost = screen.CreateChild("MapControls");
        var button = UiKit.Button(screen, "MapButton", TextKeys.HudMap, AnchorPreset.TopRight, new Vector2(-16, -88), new Vector2(64, 64),
            UiKit.ButtonBlue, null, hotkey: "Map", fontSize: 20);

        var panel = UiKit.Group(screen, "MapPanel");
        panel.AddComponent<ModalWindow>();
        var card = UiKit.Box(panel, "Card", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(MapFrame + 40, MapFrame + 96), UiKit.Panel, "rect");
        // Clear of the close button in the corner.
        UiKit.Label(card.GameObject, "Title", TextKeys.HudMap, AnchorPreset.TopStretch, new Vector2(0, -10), new Vector2(-120, 44), 32,
            Color.Hex("#ffd23f"), bold: true, outline: true);
        UiKit.KeyLine(UiKit.Label(card.GameObject, "Hint", TextKeys.HudMapClose, AnchorPreset.BottomStretch, new Vector2(0, 10), new Vector2(-40, 26), 18,
            Color.Hex("#fff6e4b0")), TextKeys.HudMapClose, ControlNames.KeyOf("Map"));
        var frame = UiKit.Box(card.GameObject, "MapFrame", AnchorPreset.MiddleCenter, new Vector2(0, -6), new Vector2(MapFrame), Color.White, "rect");
        var marker = UiKit.Box(frame.GameObject, "PigMarker", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(18), Color.Hex("#f4a6b4"), "circle");
        UiKit.Box(marker.GameObject, "Ring", AnchorPreset.Stretch, Vector2.Zero, new Vector2(6), Color.Hex("#3a2414"), "ring");
        // The open map owns the keys: M closes it from here.
        var close = UiKit.CloseButton(card.GameObject, new Vector2(-10, -10), 44, hotkey: "Map");

        var map = panel.AddComponent<MapScript>();
        map.borders = frame.Rect();
        map.handler = marker.Rect();
        map.player = player.Transform;
        map.map_centre = Vector2.Zero;
        map.map_size = new Vector2(WorldExtent);
        map.magic_number = Vector2.One; // the picture covers exactly map_size
        var picture = frame.GameObject.AddComponent<WorldMapPicture>();
        picture.map = map;
        picture.resolution = 320;

        var keys = panel.AddComponent<NavigationScope>();
        keys.Cancel = close; // Esc closes the map too
        var toggle = toggleHost.AddComponent<MapToggle>();
        toggle.panel = panel;
        button.OnClick.AddListener(toggle.Toggle);
        close.OnClick.AddListener(toggle.Close);
        panel.SetActive(false);
    }
}
