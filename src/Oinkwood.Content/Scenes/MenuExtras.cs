using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The parts of the menu a desktop player expects beyond the level choice: settings, quit (with
/// a question first), keyboard focus, the marks of won levels and the hint at the foot.
/// </summary>
internal static class MenuExtras
{
    public const string NoticeTemplate = "MenuNotice";

    public static void Build(Scene scene, GameObject canvas, GameObject modes, MenuManager menu)
    {
        var settingsButton = UiKit.Button(modes, "SettingsButton", TextKeys.MenuSettings, AnchorPreset.TopCenter, new Vector2(-96, -236), new Vector2(180, 56),
            UiKit.ButtonBlue, null, fontSize: 26);
        var quitButton = UiKit.Button(modes, "QuitButton", TextKeys.MenuQuit, AnchorPreset.TopCenter, new Vector2(96, -236), new Vector2(180, 56),
            Color.Hex("#d9463c"), null, fontSize: 26);

        var quit = BuildQuitDialog(canvas, out var quitter);
        quitButton.OnClick.AddListener(quitter.Ask);
        var keys = modes.AddComponent<NavigationScope>();
        keys.Cancel = quitButton; // Esc on the first screen asks whether to quit
        keys.FirstFocus = modes.Child("MissionsButton").Require<Button>();

        var music = MusicBuilder.Build(scene);
        DressMenuPig(scene);
        // Only here, never in a level's settings: the running level would write its record back.
        var (settings, _) = SettingsScreen.Build(scene, canvas, music, menu.ResetPlayerData);
        settingsButton.OnClick.AddListener(settings.Open);
        _ = quit;
    }

    /// <summary>The pig beside the menu wears the skin the player wears in the game.</summary>
    private static void DressMenuPig(Scene scene)
    {
        var model = scene.Find(MenuSceneBuilder.PigName)?.Transform.Find("Model")?.GameObject.GetComponent<BoxModel>();
        if (model == null) return;
        var material = new BoxMaterial("MenuPigSkin");
        material.Bind(model);
        var owned = new bool[PigSkins.All.Count];
        owned[0] = true;
        var wardrobe = scene.CreateObject("Wardrobe").AddComponent<SkinWardrobe>();
        wardrobe.material = material;
        wardrobe.textures = PigSkins.All.Select(s => s.Texture).ToArray();
        wardrobe.ownedByDefault = owned;
    }

    private static GameObject BuildQuitDialog(GameObject canvas, out QuitGame quitter)
    {
        var w = Panels.Build(canvas, "QuitDialog", TextKeys.MenuQuitTitle, new Vector2(520, 300), Color.Hex("#d9463c"));
        UiKit.Label(w.Card, "Hint", TextKeys.MenuQuitHint, AnchorPreset.TopStretch, new Vector2(0, -92), new Vector2(-40, 40), 26, UiKit.Ink);
        var quit = quitter = w.Root.AddComponent<QuitGame>();
        quit.dialog = w.Root;
        var yes = UiKit.Button(w.Card, "QuitButton", TextKeys.MenuQuit, AnchorPreset.BottomCenter, new Vector2(-120, 30), new Vector2(200, 76),
            Color.Hex("#d9463c"), quit.Quit);
        var no = UiKit.Button(w.Card, "StayButton", TextKeys.MenuStay, AnchorPreset.BottomCenter, new Vector2(120, 30), new Vector2(200, 76),
            UiKit.ButtonGreen, quit.Stay);
        w.Close.OnClick.AddListener(quit.Stay);
        w.Scope.Cancel = no;
        w.Scope.FirstFocus = no;
        _ = yes;
        return w.Root;
    }

    /// <summary>A gold star in the corner of a won level's button.</summary>
    public static GameObject DoneMark(GameObject levelButton)
    {
        var badge = UiKit.Box(levelButton, "Done", AnchorPreset.TopRight, new Vector2(10, 10), new Vector2(34, 34), Color.Hex("#3f9b3f"), "circle");
        UiKit.Glyph(badge.GameObject, "Star", "\u2605", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 24, Color.Hex("#ffd23f"), bold: true);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>The menu's <c>not</c>: a hint on the keys, shown for a while when the menu opens.</summary>
    public static GameObject Notice(Scene scene)
    {
        var root = UiKit.Canvas(scene, NoticeTemplate, sortOrder: 1);
        var text = UiKit.Label(root, "Text", TextKeys.MenuKeysHint, AnchorPreset.BottomCenter,
            new Vector2(0, 8), new Vector2(760, 30), 20, UiKit.Cream, outline: true);
        UiKit.KeyLine(text, TextKeys.MenuKeysHint, ControlNames.MenuMoves, ControlNames.KeyOf("MenuPress"));
        root.AddComponent<MenuNotice>().text = text;
        return root;
    }
}
