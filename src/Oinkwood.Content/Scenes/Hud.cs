using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The game scene's screens: HUD, pause, win and lose, the red flash and the death overlay.</summary>
internal sealed class Hud
{
#pragma warning disable CS8618 // Build sets every part, and the scene builder the warnings, before anything reads them.
    public GameObject Canvas, ScreenGame, ScreenPause, ScreenWin, ScreenLose;
    public Text WinGold, Currency, Level, MissionHeadline, MissionBriefing, MissionInfo;
    public Image XpBar, Health, Energy, Food, Water;
    public Button PauseButton, ResumeButton, RestartWin, NextWin, MenuWin, RestartLose, MenuLose, MenuPause;
    public GameObject FadeRed, FadeDeath, JoystickArea, JoystickKnob;
    public Oinkwood.Game.TouchControlsView TouchControls;
    public Button ActionButton, JumpButton, RunButton, KickButton, SwipeButton, BackKickButton, HealButton;
    public GameObject KickCooldown, SwipeCooldown, BackKickCooldown, HealCooldown;
    public GameObject HealthLow, FoodLow, WaterLow;
    public Text RunStats, LoseReason;
    public Oinkwood.Game.HitMarks HitMarks;
    public Oinkwood.Game.Captions Captions;
    /// <summary>The animators that blink the bars' tracks; the pig's controller drives them.</summary>
    public Animator HealthWarning, FoodWarning, WaterWarning;
#pragma warning restore CS8618

    public static Hud Build(Scene scene)
    {
        var h = new Hud();
        h.Canvas = UiKit.Canvas(scene, ObjectNames.Hud);
        var root = h.Canvas;

        // Red damage flash and death overlay sit under the HUD so bars stay readable.
        var flash = UiKit.FullScreen(root, ObjectNames.FadeRed, new Color(0.85f, 0.05f, 0.05f, 0f));
        h.FadeRed = flash.GameObject;
        var death = UiKit.FullScreen(root, "FadeDeath", new Color(0.12f, 0.0f, 0.0f, 0.55f));
        death.Enabled = false; // switched on while the pig dies
        h.FadeDeath = death.GameObject;
        h.HitMarks = BuildHitMarks(root);

        // The pig's win hides "GameMenu" by name; the screens live beside it.
        h.ScreenGame = UiKit.Group(root, ObjectNames.GameMenu);
        BuildGameScreen(h, h.ScreenGame);
        h.ScreenPause = BuildPause(h, root);
        h.ScreenWin = BuildWin(h, root);
        h.ScreenLose = BuildLose(h, root);
        return h;
    }

    private static void BuildGameScreen(Hud h, GameObject screen)
    {
        // Joystick area first, so every button drawn later is on top of it and wins the touch.
        var area = UiKit.Box(screen, "JoystickArea", AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(560, 520),
            Color.Hex("#ffffff18"), "rect", raycast: true);
        h.JoystickArea = area.GameObject;
        var knobBase = UiKit.Box(area.GameObject, "Knob", AnchorPreset.BottomLeft, new Vector2(130, 130), new Vector2(150, 150),
            Color.Hex("#ffffff40"), "circle");
        knobBase.Pivot(0.5f, 0.5f);
        UiKit.Box(knobBase.GameObject, "Ring", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#ffffffa0"), "ring");
        UiKit.Box(knobBase.GameObject, "Thumb", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(70, 70), Color.Hex("#fff6e4e0"), "circle");
        h.JoystickKnob = knobBase.GameObject;
        h.JoystickKnob.SetActive(false);
        // Inside the area, which narrows where the radar takes the bottom; two lines if it must.
        UiKit.Label(area.GameObject, "Hint", TextKeys.HudDragToWalk, AnchorPreset.BottomStretch, new Vector2(0, 20),
            new Vector2(-48, 54), 20, Color.Hex("#ffffffb0"), TextAnchor.MiddleLeft, outline: true);

        // Top-left: money, level and experience, then the four vitals.
        var card = UiKit.Box(screen, "Status", AnchorPreset.TopLeft, new Vector2(16, -16), new Vector2(330, 236), UiKit.Panel);
        var coin = UiKit.Box(card.GameObject, "Coin", AnchorPreset.TopLeft, new Vector2(14, -12), new Vector2(34, 34), Color.Hex("#ffd23f"), "circle");
        UiKit.Glyph(coin.GameObject, "Mark", "$", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 22, Color.Hex("#a86b00"), bold: true);
        h.Currency = UiKit.Glyph(card.GameObject, "CurrencyText", "0", AnchorPreset.TopLeft, new Vector2(56, -12), new Vector2(150, 34),
            28, UiKit.Cream, TextAnchor.MiddleLeft, bold: true, outline: true);
        var lvl = UiKit.Box(card.GameObject, "LevelBadge", AnchorPreset.TopRight, new Vector2(-12, -10), new Vector2(96, 38), Color.Hex("#7b4fc9"));
        UiKit.Label(lvl.GameObject, "Caption", TextKeys.HudLevelShort, AnchorPreset.LeftStretch, new Vector2(10, 0), new Vector2(34, 0), 18,
            Color.Hex("#e4d6ff"), TextAnchor.MiddleLeft, bold: true);
        h.Level = UiKit.Glyph(lvl.GameObject, "counterLEVEL", "1", AnchorPreset.RightStretch, new Vector2(-10, 0), new Vector2(50, 0), 24,
            UiKit.Cream, TextAnchor.MiddleRight, bold: true, outline: true);
        // The bars span the card, which the HUD's layout narrows on a window where it would reach the middle.
        h.XpBar = UiKit.Bar(card.GameObject, "XpBar", AnchorPreset.TopStretch, new Vector2(0, -54), new Vector2(-28, 16), Color.Hex("#b28cff"));
        h.XpBar.FillAmount = 0;
        h.Health = UiKit.Bar(card.GameObject, "HealthBar", AnchorPreset.TopStretch, new Vector2(0, -80), new Vector2(-28, 32), SignalPalette.Standard.Health, TextKeys.HudHealth);
        h.Energy = UiKit.Bar(card.GameObject, "EnergyBar", AnchorPreset.TopStretch, new Vector2(0, -118), new Vector2(-28, 32), SignalPalette.Standard.Energy, TextKeys.HudEnergy);
        h.Food = UiKit.Bar(card.GameObject, "FoodBar", AnchorPreset.TopStretch, new Vector2(0, -156), new Vector2(-28, 32), SignalPalette.Standard.Food, TextKeys.HudFood);
        h.Water = UiKit.Bar(card.GameObject, "WaterBar", AnchorPreset.TopStretch, new Vector2(0, -194), new Vector2(-28, 32), SignalPalette.Standard.Water, TextKeys.HudWater);

        // Top centre: the mission.
        var mission = UiKit.Box(screen, "Mission", AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(560, 104), UiKit.Panel);
        h.MissionHeadline = UiKit.Label(mission.GameObject, "TEXTMISS2", "", AnchorPreset.TopStretch, new Vector2(0, -8), new Vector2(-24, 38),
            28, Color.Hex("#ffd23f"), bold: true, outline: true);
        h.MissionBriefing = UiKit.Label(mission.GameObject, "TEXTMISS", "", AnchorPreset.TopStretch, new Vector2(0, -46), new Vector2(-24, 30),
            21, UiKit.Cream);
        h.MissionInfo = UiKit.Label(mission.GameObject, "TEXTINFO", "", AnchorPreset.TopStretch, new Vector2(0, -74), new Vector2(-24, 26),
            19, Color.Hex("#b8f08c"));

        h.PauseButton = UiKit.Button(screen, "PauseButton", null, AnchorPreset.TopRight, new Vector2(-16, -16), new Vector2(64, 64),
            UiKit.ButtonBlue, null, hotkey: "Pause", fontSize: 28).Glyph("II");

        h.HealthLow = LowTag(card.GameObject, "HealthLow", -80);
        h.FoodLow = LowTag(card.GameObject, "FoodLow", -156);
        h.WaterLow = LowTag(card.GameObject, "WaterLow", -194);
        BuildControls(h, screen);
        BuildCaptions(h, screen);
        BuildFloatingMarks(screen);
    }

    /// <summary>Red edges that show the side a bite came from; clear until a bite.</summary>
    private static Oinkwood.Game.HitMarks BuildHitMarks(GameObject root)
    {
        var group = UiKit.Group(root, "HitMarks");
        Image Edge(string name, AnchorPreset preset, Vector2 size)
        {
            var edge = UiKit.Box(group, name, preset, Vector2.Zero, size, Color.Hex("#e0202000"), "rect");
            edge.RaycastTarget = false;
            edge.Enabled = false;
            return edge;
        }
        var marks = group.AddComponent<Oinkwood.Game.HitMarks>();
        marks.top = Edge("Top", AnchorPreset.TopStretch, new Vector2(0, 56));
        marks.bottom = Edge("Bottom", AnchorPreset.BottomStretch, new Vector2(0, 56));
        marks.left = Edge("Left", AnchorPreset.LeftStretch, new Vector2(56, 0));
        marks.right = Edge("Right", AnchorPreset.RightStretch, new Vector2(56, 0));
        return marks;
    }

    /// <summary>Above the pig's feet and under the radar: "+30 coins" rising as the run pays.</summary>
    private static void BuildFloatingMarks(GameObject screen)
    {
        var group = UiKit.Group(screen, "FloatingMarks");
        var marks = new Text[3];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = UiKit.Label(group, "Mark" + i, "", AnchorPreset.BottomCenter, new Vector2(0, 200), new Vector2(360, 34), 26,
                Color.Hex("#ffd23f"), bold: true, outline: true);
            marks[i].RaycastTarget = false;
        }
        group.AddComponent<Oinkwood.Game.FloatingMarks>().marks = marks;
    }

    /// <summary>
    /// Bottom left, above the walking hint, clear of the pig and the radar: up to three caption
    /// lines, newest at the bottom, each on a dark strip so it reads over grass, sand and sky alike.
    /// </summary>
    private static void BuildCaptions(Hud h, GameObject screen)
    {
        var group = UiKit.Group(screen, "Captions");
        var lines = new GameObject[Oinkwood.Game.Captions.MaxLines];
        for (int i = 0; i < lines.Length; i++)
        {
            var strip = UiKit.Box(group, "Line" + i, AnchorPreset.BottomLeft, new Vector2(16, 80 + i * 40), new Vector2(470, 36), Color.Hex("#000000c0"));
            strip.RaycastTarget = false;
            UiKit.Label(strip.GameObject, "Text", "", AnchorPreset.Stretch, new Vector2(14, 0), new Vector2(-28, 0), 22, UiKit.Cream,
                TextAnchor.MiddleLeft, bold: true);
            strip.GameObject.SetActive(false);
            lines[i] = strip.GameObject;
        }
        h.Captions = group.AddComponent<Oinkwood.Game.Captions>();
        h.Captions.lines = lines;
    }

    /// <summary>A blinking "LOW" tag at the right end of a bar.</summary>
    private static GameObject LowTag(GameObject card, string name, float y)
    {
        var tag = UiKit.Box(card, name, AnchorPreset.TopRight, new Vector2(-20, y + 3), new Vector2(58, 26), Color.Hex("#ffffffee"));
        UiKit.Label(tag.GameObject, "Text", TextKeys.HudLow, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 18, Color.Hex("#d9263c"), bold: true);
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    private static void BuildControls(Hud h, GameObject screen)
    {
        // Bottom right, under the thumb: the big action button, jump and run, then the abilities above.
        h.ActionButton = UiKit.Button(screen, "btnFood", TextKeys.ActionEat, AnchorPreset.BottomRight, new Vector2(-200, 150), new Vector2(150, 150),
            Color.Hex("#3fae49"), null, hotkey: "Action", fontSize: 34);
        RoundButton(h.ActionButton);
        h.ActionButton.GameObject.SetActive(false);
        h.JumpButton = UiKit.Button(screen, "JumpButton", TextKeys.HudJump, AnchorPreset.BottomRight, new Vector2(-30, 40), new Vector2(130, 130),
            UiKit.ButtonBlue, null, hotkey: "Jump", fontSize: 28);
        RoundButton(h.JumpButton);
        h.RunButton = UiKit.Button(screen, "RunButton", TextKeys.HudRun, AnchorPreset.BottomRight, new Vector2(-180, 30), new Vector2(110, 110),
            UiKit.ButtonOrange, null, hotkey: "Run", fontSize: 26);
        RoundButton(h.RunButton);

        (h.KickButton, h.KickCooldown) = Ability(screen, "KickButton", TextKeys.HudKick, new Vector2(-30, 190), Color.Hex("#c8553d"), "Kick");
        (h.SwipeButton, h.SwipeCooldown) = Ability(screen, "SwipeButton", TextKeys.HudSwipe, new Vector2(-30, 300), Color.Hex("#8e44ad"), "Swipe");
        (h.BackKickButton, h.BackKickCooldown) = Ability(screen, "BackKickButton", TextKeys.HudBackKick, new Vector2(-30, 410), Color.Hex("#2c7fb8"), "BackAttack");
        (h.HealButton, h.HealCooldown) = Ability(screen, "HealButton", TextKeys.HudHeal, new Vector2(-140, 410), Color.Hex("#27ae60"), "Heal");

        // Full size for thumbs, chips with their key for a keyboard or pad.
        var view = screen.AddComponent<Oinkwood.Game.TouchControlsView>();
        view.stick_area = h.JoystickArea.Require<Image>();
        view.touch_only = new[] { h.JoystickArea.Child("Hint") };
        // The action button keeps its size and its word: what it does (eat, drink, collect) changes with the place.
        // Jump and run keep their size too: the two a player uses most, whose keys are words, not letters.
        var controls = new[] { h.KickButton, h.SwipeButton, h.BackKickButton, h.HealButton };
        view.buttons = controls.Select(b => b.GameObject.Rect()).ToArray();
        view.captions = controls.Select(b => b.GameObject.Child("Text")).ToArray();
        view.key_labels = controls.Select(b => b.GameObject.Child("Key").Rect()).ToArray();
        h.TouchControls = view;
    }

    private static void RoundButton(Button b) => b.GameObject.Require<Image>().Shape = "circle";

    /// <param name="hotkey">The input button it answers, which is also the id of its control.</param>
    private static (Button, GameObject) Ability(GameObject screen, string name, string caption, Vector2 at, Color color, string hotkey)
    {
        var b = UiKit.Button(screen, name, caption, AnchorPreset.BottomRight, at, new Vector2(96, 96), color, null, hotkey: hotkey, fontSize: 22);
        RoundButton(b);
        // Inside the round face and above the key: a two-word name takes two lines.
        RectTransform.Anchor(b.GameObject.Transform.Find("Text")!.GameObject, AnchorPreset.Stretch, new Vector2(0, 6), new Vector2(-20, -28));
        UiKit.KeyHint(b.GameObject, hotkey, AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(60, 20), 15, Color.Hex("#ffffffc0"));
        var cd = UiKit.Box(b.GameObject, "Cooldown", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#000000a0"), "circle");
        cd.FillMethod = FillMethod.Radial360;
        cd.FillAmount = 0;
        return (b, cd.GameObject);
    }

    private static GameObject Dialog(GameObject root, string name, string titleKey, Color titleColor, out GameObject card, float height = 380)
    {
        var screen = UiKit.Group(root, name);
        screen.AddComponent<ModalWindow>();
        var panel = UiKit.Box(screen, "Card", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(560, height), UiKit.PanelLight);
        card = panel.GameObject;
        UiKit.Label(card, "Title", titleKey, AnchorPreset.TopStretch, new Vector2(0, -24), new Vector2(-40, 70), 52, titleColor,
            bold: true, outline: true);
        screen.SetActive(false);
        return screen;
    }

    private static GameObject BuildPause(Hud h, GameObject root)
    {
        var screen = Dialog(root, "ScreenPause", TextKeys.PauseTitle, UiKit.ButtonBlue, out var card);
        UiKit.Label(card, "Hint", TextKeys.PauseHint, AnchorPreset.TopStretch, new Vector2(0, -110), new Vector2(-40, 40), 26, UiKit.Ink);
        h.ResumeButton = UiKit.Button(card, "ResumeButton", TextKeys.PauseResume, AnchorPreset.BottomCenter, new Vector2(-130, 40), new Vector2(220, 80),
            UiKit.ButtonGreen, null);
        h.MenuPause = UiKit.Button(card, "MenuButton", TextKeys.CardMenu, AnchorPreset.BottomCenter, new Vector2(130, 40), new Vector2(220, 80),
            UiKit.ButtonOrange, null);
        return screen;
    }

    private static GameObject BuildWin(Hud h, GameObject root)
    {
        // Taller than the others: the run's lines (time, coins, kills, the best time) take three rows
        // where small windows draw them larger.
        var screen = Dialog(root, "ScreenWin", TextKeys.WinTitle, Color.Hex("#3f9b3f"), out var card, height: 440);
        UiKit.Label(card, "Reward", TextKeys.WinReward, AnchorPreset.TopStretch, new Vector2(0, -104), new Vector2(-40, 36), 26, UiKit.Ink);
        // The coin stands clear of the reward's first digit, which starts 50 left of the middle.
        var coin = UiKit.Box(card, "Coin", AnchorPreset.TopCenter, new Vector2(-86, -150), new Vector2(52, 52), Color.Hex("#ffd23f"), "circle");
        UiKit.Glyph(coin.GameObject, "Mark", "$", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 32, Color.Hex("#a86b00"), bold: true);
        h.WinGold = UiKit.Glyph(card, "win_gold", "0", AnchorPreset.TopCenter, new Vector2(40, -146), new Vector2(180, 60), 48,
            Color.Hex("#c77d00"), TextAnchor.MiddleLeft, bold: true);
        h.RunStats = UiKit.Label(card, "RunStats", "", AnchorPreset.TopStretch, new Vector2(0, -226), new Vector2(-40, 96), 20, UiKit.Ink);
        h.RestartWin = UiKit.Button(card, ObjectNames.RestartButton, TextKeys.WinAgain, AnchorPreset.BottomCenter, new Vector2(-180, 36), new Vector2(160, 80),
            UiKit.ButtonBlue, null);
        h.NextWin = UiKit.Button(card, "NextButton", TextKeys.WinNext, AnchorPreset.BottomCenter, new Vector2(0, 36), new Vector2(160, 80),
            UiKit.ButtonGreen, null);
        h.MenuWin = UiKit.Button(card, "MenuButton", TextKeys.CardMenu, AnchorPreset.BottomCenter, new Vector2(180, 36), new Vector2(160, 80),
            UiKit.ButtonOrange, null);
        return screen;
    }

    private static GameObject BuildLose(Hud h, GameObject root)
    {
        var screen = Dialog(root, "ScreenLose", TextKeys.LoseTitle, Color.Hex("#d9463c"), out var card);
        UiKit.Label(card, "Hint", TextKeys.LoseHint, AnchorPreset.TopStretch, new Vector2(0, -118), new Vector2(-40, 40), 26, UiKit.Ink);
        h.LoseReason = UiKit.Label(card, "Reason", "", AnchorPreset.TopStretch, new Vector2(0, -166), new Vector2(-40, 36), 24,
            Color.Hex("#b8322a"), bold: true);
        h.RestartLose = UiKit.Button(card, ObjectNames.RestartButton, TextKeys.LoseTryAgain, AnchorPreset.BottomCenter, new Vector2(-130, 40), new Vector2(220, 80),
            UiKit.ButtonGreen, null);
        h.MenuLose = UiKit.Button(card, "MenuButton", TextKeys.CardMenu, AnchorPreset.BottomCenter, new Vector2(130, 40), new Vector2(220, 80),
            UiKit.ButtonOrange, null);
        return screen;
    }

    /// <summary>The record of a mission run on the level controller's object, writing to the win and lose cards.</summary>
    public static void AddRunRecord(GameObject manager, Hud hud)
    {
        var record = manager.AddComponent<Oinkwood.Game.RunRecord>();
        record.stats = hud.RunStats;
        record.reason = hud.LoseReason;
    }
}
