/*
 * Assembles the menu scene in one pass: the world with pig and camera, then the canvas with two
 * groups, the mode choice and the level list, and at the end the references MenuManager works
 * with. The manager is created before the buttons because their clicks call into it: ShowLevels
 * switches between the groups, LoadLevel and LoadSurvival start play. MenuExtras.Build runs after
 * all that, since it finds the pig and the missions button by name and needs the finished manager.
 */
using System.Globalization;
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The menu scene "menu": the farm behind a swaying camera, the title, the mode choice and the
/// level list of fifteen buttons with their locks.
/// </summary>
public static class MenuSceneBuilder
{
    public const string Name = SceneNames.Menu;
    /// <summary>The pig standing beside the menu, which wears the skin the player chose.</summary>
    public const string PigName = "MenuPig";

    public static void Build(Scene scene)
    {
        var world = GameWorld.Build(scene);
        // Pig, camera and the camera's aim are all offsets from the start position, so the
        // composed view moves along with it.
        var start = world.StartPos.Position;

        // A pig grazing in the yard, seen from a camera that drifts gently.
        var pig = scene.CreateObject(PigName, start + new Vector3(-4.2f, 0, 1.2f));
        pig.Transform.EulerAngles = new Vector3(0, 295, 0); // three-quarters towards the camera
        var anim = pig.AddComponent<Animator>();
        anim.SetTrigger("Idle");
        // The child must be called "Model" and carry the BoxModel: MenuExtras looks it up by that
        // name to put on the chosen skin, and silently leaves the pig as it is when it finds none.
        Models.Pig(pig.CreateChild("Model").AddComponent<BoxModel>(), Color.Hex("#f4a6b4"));

        var camera = scene.CreateObject(ObjectNames.Camera, start + new Vector3(-5, 3.2f, 11));
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().FieldOfView = 55;
        camera.Transform.LookAt(start + new Vector3(0, 1, 2));
        var sway = camera.AddComponent<CameraShake>();
        sway.bigRadius = 0.6f;
        sway.bigSpeed = 0.08f;
        sway.smallRadius = 0.05f;
        sway.smallSpeed = 0.6f;

        SoundPoolBuilder.Build(scene);
        var canvas = UiKit.Canvas(scene, ObjectNames.MenuCanvas);
        SaveNoticeBuilder.BuildStrip(canvas);
        SettingsNoticeBuilder.Build(scene);
        // Both inside the narrowest canvas, the subtitle under the title's box.
        UiKit.Glyph(canvas, "Title", "Oinkwood", AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(740, 110), 96,
            Color.Hex("#ffd6e0"), bold: true, outline: true);
        var subtitle = UiKit.Label(canvas, "Subtitle", TextKeys.MenuSubtitle, AnchorPreset.TopCenter, new Vector2(0, -152), new Vector2(740, 40), 30,
            UiKit.Cream, outline: true).GameObject;

        var manager = scene.CreateObject("MenuManager");
        var menu = manager.AddComponent<MenuManager>();

        var modes = UiKit.Group(canvas, "Modes", AnchorPreset.MiddleCenter, new Vector2(0, -90), new Vector2(520, 360));
        // Tall enough for three rows of levels above the Back button, and short enough to fit under
        // the title on the shortest canvas (the largest interface size), where the subtitle gives way to it.
        var levels = UiKit.Group(canvas, "Levels", AnchorPreset.MiddleCenter, new Vector2(0, -60), new Vector2(760, 440));
        var giveWay = canvas.AddComponent<HideWhileActive>();
        giveWay.other = levels;
        giveWay.targets = new[] { subtitle };
        // MenuExtras fetches this button by its name to give it the first focus.
        UiKit.Button(modes, "MissionsButton", TextKeys.MenuMissions, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(380, 96), UiKit.ButtonGreen,
            () => menu.ShowLevels(true), fontSize: 40);
        // Ends at 116 + 96 = 212 below the group's top; MenuExtras places settings and quit at
        // 236, which leaves a gap of 24.
        var survival = UiKit.Button(modes, "SurvivalButton", TextKeys.MenuSurvival, AnchorPreset.TopCenter, new Vector2(0, -116), new Vector2(380, 96), UiKit.ButtonOrange,
            menu.LoadSurvival, fontSize: 40);
        HerdMenu.BestSurvivalTime(survival);

        var card = UiKit.Box(levels, "Card", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UiKit.Panel);
        UiKit.Label(card.GameObject, "Heading", TextKeys.MenuChooseLevel, AnchorPreset.TopStretch, new Vector2(0, -14), new Vector2(-40, 48), 34,
            Color.Hex("#ffd23f"), bold: true, outline: true);
        int missions = LevelTable.LastMission;
        // The three arrays share one index, level minus one, and the manager receives them in that
        // order.
        var buttons = new GameObject[missions];
        var locks = new Image[missions];
        var done = new GameObject[missions];
        for (int i = 0; i < missions; i++)
        {
            // A copy for each pass: the click handler runs long after the loop, and by then a
            // captured i would equal missions for every button.
            int level = i + 1;
            int col = i % 5, row = i / 5;
            // Five columns centred on the card, 140 apart. For i = 7, level 8, col is 2 and row is
            // 1, giving (0, -162). A sixteenth level would open a fourth row at -346, which runs
            // into the Back button.
            var at = new Vector2(-280 + col * 140, -70 - row * 92);
            var b = UiKit.Button(card.GameObject, "Level" + (i + 1), null, AnchorPreset.TopCenter, at, new Vector2(112, 80),
                UiKit.ButtonBlue, () => menu.LoadLevel(level), fontSize: 36).Glyph((i + 1).ToString(CultureInfo.InvariantCulture));
            buttons[i] = b.GameObject;
            // Stretched over the whole button, this dark cover is the lock image the manager gets;
            // shackle and body are its children. The ring spans -5 to 25 and the body -21 to 5, so
            // they overlap into one padlock.
            var padlock = UiKit.Box(b.GameObject, "Lock", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#3b3b46e8"));
            var shackle = UiKit.Box(padlock.GameObject, "Shackle", AnchorPreset.MiddleCenter, new Vector2(0, 10), new Vector2(30, 30), Color.Hex("#c9c9d6"), "ring");
            UiKit.Box(padlock.GameObject, "Body", AnchorPreset.MiddleCenter, new Vector2(0, -8), new Vector2(36, 26), Color.Hex("#c9c9d6"));
            locks[i] = padlock;
            shackle.RaycastTarget = false;
            // The mark comes back hidden, so no level looks won until it is switched on.
            done[i] = MenuExtras.DoneMark(b.GameObject);
        }
        var back = UiKit.Button(card.GameObject, "BackButton", TextKeys.MenuBack, AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(200, 64), UiKit.ButtonOrange,
            () => menu.ShowLevels(false), fontSize: 28);
        // Beside Back: the difficulty the chosen level is played at.
        var difficulty = UiKit.Button(card.GameObject, "DifficultyButton", "", AnchorPreset.BottomRight, new Vector2(-30, 20), new Vector2(230, 64),
            UiKit.ButtonBlue, null, fontSize: 22);
        // The chooser sits on the finished button and takes its Text, which is why the button is
        // made with an empty caption and no handler, and the click is bound last.
        var chooser = difficulty.GameObject.AddComponent<DifficultyChooser>();
        chooser.label = difficulty.GetComponentInChildren<Text>();
        difficulty.OnClick.AddListener(chooser.Next);
        var levelKeys = levels.AddComponent<NavigationScope>();
        levelKeys.Cancel = back;
        // Relies on there being at least one mission.
        levelKeys.FirstFocus = buttons[0].GetComponent<Button>();

        var loading = UiKit.Label(canvas, "Loading", TextKeys.MenuLoading, AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(400, 60), 36,
            UiKit.Cream, bold: true, outline: true).GameObject;
        loading.SetActive(false);

        menu.textLoading = loading;
        menu.modes = modes;
        menu.lvls = levels;
        menu.level_buttons = buttons;
        menu.levelLockImages = locks;
        menu.levelDoneMarks = done;
        // Handed over as a template, which MenuExtras.Notice builds under the same name.
        menu.not = scene.Runtime.Templates.Require(MenuExtras.NoticeTemplate);
        MenuExtras.Build(scene, canvas, modes, menu);

        CrossPromoBuilder.Build(scene, canvas);
        scene.CreateObject("Init").AddComponent<Init>().prefs = new[] { scene.Runtime.Templates.Require("AdsManager") };
    }
}
