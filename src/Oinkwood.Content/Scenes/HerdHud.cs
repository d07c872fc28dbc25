/*
 * Adds the herd, side-mission and survival widgets to a HUD that already exists and returns them
 * as one bundle of references. Build places each group under a different parent: the game screen
 * for buttons, refusal, mission window and survival line, the canvas for the statistics panel and
 * birth wash, and the death overlay for the death note. That choice decides what disappears
 * together with what. No click listeners are attached and most texts start empty or at zero, so
 * the caller has to bind the buttons and fill the values.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The herd and side-mission parts of the HUD: the herd button, the refusal message, the
/// statistics panel with its herd and piglet icons, the mission window and its button, the
/// birth fade, and the survival line.
/// </summary>
internal sealed class HerdHud
{
#pragma warning disable CS8618 // Build sets every part before it hands them out.
    public Button HerdButton, StatsButton, StatsClose, TasksButton, MissionClose;
    public GameObject Refusal, StatsPanel, MissionWindow, BirthFade, SurvivalLine, DeathNote, NoPiglets;
    public Text Level, Health, Energy, Food, Water, MessageHerd, MessageBreed;
    public Text MisText, MisProgress, MisCount;
    public Text SurvivedTime, Defeated, BestTime, DeathNoteText;
    /// <summary>
    /// Exposed because the strip is built 12 wide, less than a single 50-wide icon; its width is
    /// meant to be changed after the build.
    /// </summary>
    public RectTransform HerdStrip;
#pragma warning restore CS8618
    /// <summary>
    /// Filled by BuildStats from left to right, so the index in the list matches the place on the
    /// strip.
    /// </summary>
    public List<GameObject> HerdIcons = new(), BreedIcons = new();

    public const int HerdIconCount = 6;
    public const int BreedIconCount = 2;
    /// <summary>
    /// Distance between the left edges of neighbouring icons; an icon is 50 wide, which leaves a
    /// gap of 8.
    /// </summary>
    public const float IconStep = 58;
    public const float StripBaseWidth = 12;
    /// <summary>
    /// Two piglet icons end 118 from the strip's left edge, so they fit. The breeding hint's
    /// position and width are both derived from this value.
    /// </summary>
    public const float NurseryWidth = 170;

    /// <summary>
    /// Expects Hud.Build to have run, as it reads ScreenGame, Canvas and FadeDeath from the HUD.
    /// </summary>
    public static HerdHud Build(Hud hud)
    {
        var h = new HerdHud();
        var screen = hud.ScreenGame;

        // The id "Herd" is repeated in the key hint below and in the KeyOf calls of the statistics
        // panel; rename it in all of them or the shown key will not belong to this button.
        h.HerdButton = UiKit.Button(screen, ObjectNames.HerdButton, neutralLabel, AnchorPreset.BottomRight, new Vector2(-196, 318), new Vector2(170, 66),
            Color.Hex("#d9639a"), null, hotkey: "Herd", fontSize: 23);
        UiKit.KeyHint(h.HerdButton.GameObject, "Herd", AnchorPreset.TopRight, new Vector2(-6, -3), new Vector2(40, 20), 15,
            Color.Hex("#ffffffc0"));
        // Starts hidden, and the neutral caption is what it shows until another one is set.
        h.HerdButton.GameObject.SetActive(false);

        // Under the status card, beside the mission window's button: the top right is the radar's and the shop's.
        h.StatsButton = UiKit.Button(screen, "StatsButton", TextKeys.HudStats, AnchorPreset.TopLeft, new Vector2(146, -262), new Vector2(120, 48),
            Color.Hex("#7b4fc9"), null, hotkey: "Stats", fontSize: 22);
        // The caption keeps left of the key hint.
        RectTransform.Anchor(h.StatsButton.GameObject.Child("Text"), AnchorPreset.Stretch, new Vector2(-14, 0), new Vector2(-28, 0));
        // The caption was shifted 14 left and made 28 narrower, which keeps its left edge in place
        // and frees 28 at the right, where this hint sits.
        UiKit.KeyHint(h.StatsButton.GameObject, "Stats", AnchorPreset.RightStretch, new Vector2(-6, 0), new Vector2(30, 0), 14,
            Color.Hex("#ffffffb0"));

        // The first three build under the game screen and vanish when it is hidden; the statistics
        // panel goes on the canvas and so does not depend on it.
        BuildRefusal(h, screen);
        BuildMissionWindow(h, screen);
        BuildSurvivalLine(h, screen);
        BuildStats(h, hud.Canvas);

        // A warm pink wash over everything while a piglet is born; the fade component drives its alpha.
        var wash = UiKit.FullScreen(hud.Canvas, "BirthFade", Color.Hex("#ff8fb000"));
        // The colour has zero alpha and the image is off, but the object itself stays active, so a
        // component added to it can run and switch the image on.
        wash.Enabled = false;
        h.BirthFade = wash.GameObject;

        // A child of the death overlay, so it is drawn on top of the dark wash and goes away if
        // that object is deactivated.
        var note = UiKit.Box(hud.FadeDeath, "DeathNote", AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(520, 150), Color.Hex("#1a0a0ae0"));
        h.DeathNoteText = UiKit.Label(note.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-30, -20), 28, UiKit.Cream,
            bold: true, outline: true);
        h.DeathNote = note.GameObject;
        // Needed in its own right: the death overlay starts with its image disabled while its
        // object is active, and that alone would not hide a child.
        h.DeathNote.SetActive(false);
        return h;
    }

    private const string neutralLabel = TextKeys.HerdAdd;
    public const string TasksButtonName = "TasksButton";

    /// <summary>
    /// The label is not kept in a field, so code that sets the message has to reach it through the
    /// box's "Text" child.
    /// </summary>
    private static void BuildRefusal(HerdHud h, GameObject screen)
    {
        // At the foot of the left column (status, buttons, mission window, survival line): the middle
        // of the screen belongs to the mission card and, in narrow windows, to nothing of ours.
        var box = UiKit.Box(screen, "textLvl", AnchorPreset.TopLeft, new Vector2(16, -536), new Vector2(330, 96), Color.Hex("#3a1f14e8"));
        UiKit.Label(box.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-24, -10), 22, Color.Hex("#ffd23f"),
            bold: true, outline: true);
        h.Refusal = box.GameObject;
        h.Refusal.SetActive(false);
    }

    /// <summary>
    /// The button and the window are siblings under the game screen, so hiding the window leaves
    /// the button that reopens it in view. The button ends at x = 136, 10 short of the statistics
    /// button at 146.
    /// </summary>
    private static void BuildMissionWindow(HerdHud h, GameObject screen)
    {
        // Opens the mission window again whenever the player wants it; asking for a mission is the herd button's.
        h.TasksButton = UiKit.Button(screen, TasksButtonName, TextKeys.HudTasks, AnchorPreset.TopLeft, new Vector2(16, -262), new Vector2(120, 48),
            Color.Hex("#b5652d"), null, fontSize: 22);

        var card = UiKit.Box(screen, "misWindow", AnchorPreset.TopLeft, new Vector2(16, -318), new Vector2(330, 156), UiKit.Panel);
        var w = card.GameObject;
        UiKit.Label(w, "Title", TextKeys.SideMissionTitle, AnchorPreset.TopStretch, new Vector2(0, -6), new Vector2(-60, 32), 22,
            Color.Hex("#ffd23f"), TextAnchor.MiddleLeft, bold: true, outline: true);
        h.MissionClose = UiKit.CloseButton(w, new Vector2(-8, -8), 34, name: "Close");
        h.MisText = UiKit.Label(w, "misText", "", AnchorPreset.TopStretch, new Vector2(0, -40), new Vector2(-28, 44), 21, UiKit.Cream,
            TextAnchor.MiddleLeft);
        h.MisProgress = UiKit.Label(w, "misProgress", "", AnchorPreset.BottomLeft, new Vector2(14, 12), new Vector2(140, 50), 34,
            Color.Hex("#b8f08c"), TextAnchor.MiddleLeft, bold: true, outline: true);
        // Measured from the card's right edge, the coin covers 132 to 162 and the amount beside it
        // 14 to 126, so a wider amount would run into the coin.
        var coin = UiKit.Box(w, "Coin", AnchorPreset.BottomRight, new Vector2(-132, 22), new Vector2(30, 30), Color.Hex("#ffd23f"), "circle");
        UiKit.Glyph(coin.GameObject, "Mark", "$", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 19, Color.Hex("#a86b00"), bold: true);
        h.MisCount = UiKit.Label(w, "misCountText", "", AnchorPreset.BottomRight, new Vector2(-14, 12), new Vector2(112, 50), 28,
            UiKit.Cream, TextAnchor.MiddleLeft, bold: true, outline: true);
        h.MissionWindow = w;
        w.SetActive(false);
    }

    private static void BuildSurvivalLine(HerdHud h, GameObject screen)
    {
        // The left column is stacked by hand with gaps of 8: the mission window ends at 318 + 156
        // = 474, this line runs from 482 to 528, and the refusal box starts at 536. A change of
        // height here or above means moving what follows.
        var line = UiKit.Box(screen, "SurvivalLine", AnchorPreset.TopLeft, new Vector2(16, -482), new Vector2(330, 46), UiKit.Panel);
        var g = line.GameObject;
        h.SurvivedTime = UiKit.Glyph(g, "Survived", "0:00", AnchorPreset.LeftStretch, new Vector2(12, 0), new Vector2(80, 0), 22,
            UiKit.Cream, TextAnchor.MiddleLeft, bold: true, outline: true);
        h.Defeated = UiKit.Glyph(g, "Defeated", "0", AnchorPreset.MiddleCenter, new Vector2(-12, 0), new Vector2(130, 40), 20,
            Color.Hex("#ff9b7a"), bold: true, outline: true);
        h.BestTime = UiKit.Label(g, "Best", "", AnchorPreset.RightStretch, new Vector2(-12, 0), new Vector2(110, 0), 19,
            Color.Hex("#ffd23f"), TextAnchor.MiddleRight, bold: true, outline: true);
        // Left active, unlike the refusal box and the mission window.
        h.SurvivalLine = g;
    }

    /// <summary>
    /// Builds the panel from the top down and hides it at the end. Vertical places are fixed
    /// offsets from the panel's top, so an extra row pushes nothing down by itself.
    /// </summary>
    private static void BuildStats(HerdHud h, GameObject root)
    {
        // Below the mission card, which stays readable over it.
        var panel = UiKit.Box(root, "StatisticBox", AnchorPreset.MiddleCenter, new Vector2(0, -30), new Vector2(520, 450), Color.Hex("#fff4dcfa"));
        var p = panel.GameObject;
        UiKit.Label(p, "Title", TextKeys.HerdPanelTitle, AnchorPreset.TopStretch, new Vector2(0, -14), new Vector2(-80, 50), 36,
            Color.Hex("#7b4fc9"), bold: true, outline: false);
        h.StatsClose = UiKit.CloseButton(p, new Vector2(-12, -12), 46, name: "Close");

        // The order matters: the values are handed out by index after the loop, so a row moved
        // here must be moved in that assignment too. The first string is used for object names,
        // the second is the text shown.
        var rows = new (string caption, string text, Color color)[]
        {
            ("Level", TextKeys.HerdPanelLevel, Color.Hex("#7b4fc9")), ("Health", TextKeys.HudHealth, Color.Hex("#e2453c")),
            ("Energy", TextKeys.HudEnergy, Color.Hex("#d9a400")), ("Food", TextKeys.HudFood, Color.Hex("#e9893a")),
            ("Water", TextKeys.HudWater, Color.Hex("#3d9be9")),
        };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Level has a line to itself and the rest fill two columns. For i = 2, x is -170 + 1 *
            // 250 = 80 and y is -120; for i = 3, x returns to -170 and integer division gives y =
            // -120 - 1 * 44 = -164.
            float x = i == 0 ? -170 : -170 + (i - 1) % 2 * 250;
            float y = i == 0 ? -76 : -120 - (i - 1) / 2 * 44;
            UiKit.Label(p, rows[i].caption + "Caption", rows[i].text, AnchorPreset.TopCenter, new Vector2(x + 20, y), new Vector2(120, 38), 24,
                rows[i].color, TextAnchor.MiddleLeft, bold: true);
            // The value's object takes the caption in lower case, such as "health", next to
            // "HealthCaption".
            values[i] = UiKit.Glyph(p, rows[i].caption.ToLowerInvariant(), "0", AnchorPreset.TopCenter, new Vector2(x + 140, y), new Vector2(90, 38), 26,
                UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        }
        (h.Level, h.Health, h.Energy, h.Food, h.Water) = (values[0], values[1], values[2], values[3], values[4]);

        UiKit.Label(p, "HerdCaption", TextKeys.HerdPanelHerd, AnchorPreset.TopLeft, new Vector2(26, -222), new Vector2(200, 30), 24, UiKit.Ink,
            TextAnchor.MiddleLeft, bold: true);
        var strip = UiKit.Box(p, "herd_parent", AnchorPreset.TopLeft, new Vector2(24, -256), new Vector2(StripBaseWidth, 66), Color.Hex("#d9c2a2"));
        h.HerdStrip = RectTransform.Of(strip.GameObject);
        for (int i = 0; i < HerdIconCount; i++) h.HerdIcons.Add(Icon(strip.GameObject, "Herd" + (i + 1), i, HerdModels.NeutralHide, true));
        // Begins at x = 40, just past the empty strip, which ends at 24 + 12 = 36. It therefore
        // covers the space the herd's icons would take, and the two are not meant to be shown
        // together.
        h.MessageHerd = UiKit.Label(p, "message_herd", TextKeys.HerdPanelHerdHint,
            AnchorPreset.TopLeft, new Vector2(40, -252), new Vector2(450, 74), 20, Color.Hex("#6a4a32"), TextAnchor.MiddleLeft);
        // Takes the same text key as the label itself; change both together, or the line with the
        // key will differ from the hint.
        UiKit.KeyLine(h.MessageHerd, TextKeys.HerdPanelHerdHint, ControlNames.KeyOf("Herd"));

        UiKit.Label(p, "BreedCaption", TextKeys.HerdPanelPiglets, AnchorPreset.TopLeft, new Vector2(26, -334), new Vector2(200, 30), 24, UiKit.Ink,
            TextAnchor.MiddleLeft, bold: true);
        // Wide enough to say it is empty; the piglets' faces cover the words as they come.
        var nursery = UiKit.Box(p, "BreedStrip", AnchorPreset.TopLeft, new Vector2(24, -368), new Vector2(NurseryWidth, 66),
            Color.Hex("#f2d7dc"));
        // Created before the icons so that they are drawn over it.
        h.NoPiglets = UiKit.Label(nursery.GameObject, "Empty", TextKeys.HerdPanelNoPiglets, AnchorPreset.Stretch, Vector2.Zero, new Vector2(-12, 0), 19,
            Color.Hex("#8a5a6a"), bold: true).GameObject;
        for (int i = 0; i < BreedIconCount; i++) h.BreedIcons.Add(Icon(nursery.GameObject, "Breed" + (i + 1), i, HerdModels.PigletHide, false));
        // Starts 12 past the strip, at 36 + 170 = 206, and is 278 wide, so it ends at 484 whatever
        // the strip's width.
        h.MessageBreed = UiKit.Label(p, "message_breed", TextKeys.HerdPanelBreedHint,
            AnchorPreset.TopLeft, new Vector2(36 + NurseryWidth, -364), new Vector2(484 - 36 - NurseryWidth, 74), 19, Color.Hex("#6a4a32"), TextAnchor.MiddleLeft);
        UiKit.KeyLine(h.MessageBreed, TextKeys.HerdPanelBreedHint, ControlNames.KeyOf("Herd"));
        h.StatsPanel = p;
        p.SetActive(false);
    }

    /// <summary>A pig's face: head, snout and eyes, with a blue mark for herd members.</summary>
    private static GameObject Icon(GameObject strip, string name, int index, Color hide, bool marked)
    {
        // The first icon sits at 12 / 2 + 4 = 10, the second at 68 and the sixth at 300, measured
        // from the strip's left edge.
        var head = UiKit.Box(strip, name, AnchorPreset.MiddleLeft, new Vector2(StripBaseWidth / 2 + 4 + index * IconStep, 0), new Vector2(50, 46), hide);
        var g = head.GameObject;
        // The snout is mixed halfway between the hide and a fixed pink, so it suits whichever hide
        // is passed in.
        UiKit.Box(g, "Snout", AnchorPreset.MiddleCenter, new Vector2(0, -6), new Vector2(24, 16), Color.Lerp(hide, Color.Hex("#e0607a"), 0.5f));
        UiKit.Box(g, "EyeL", AnchorPreset.MiddleCenter, new Vector2(-11, 9), new Vector2(7, 8), Color.Hex("#1b1b1f"), "rect");
        UiKit.Box(g, "EyeR", AnchorPreset.MiddleCenter, new Vector2(11, 9), new Vector2(7, 8), Color.Hex("#1b1b1f"), "rect");
        if (marked) UiKit.Box(g, "Mark", AnchorPreset.BottomCenter, new Vector2(0, -4), new Vector2(46, 8), HerdModels.MarkBlue, "rect");
        // Icons start hidden; showing one is a matter of activating its entry in the list, with no
        // need to create anything during play.
        g.SetActive(false);
        return g;
    }
}
