using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The tutorial overlay over the whole game: a dimmed catcher that takes any click, the message
/// popup, the arrow and a small skip button. Hidden until the level controller opens it.
/// </summary>
internal static class TutorialOverlay
{
    public const string Name = ObjectNames.Tutorial;

    public static TutorialController Build(Scene scene, Hud hud, EconomyScreens economy)
    {
        var root = UiKit.Canvas(scene, Name, sortOrder: 20);
        // Over every window, but light: the steps point at the controls, which must stay readable.
        root.AddComponent<ModalWindow>().Shade = new Color(0, 0, 0, 0);
        var catcher = UiKit.FullScreen(root, "Clicker", Color.Hex("#00000066"), raycast: true);
        var clicker = catcher.GameObject.AddComponent<Button>();

        // The card sits in a group of its own, so it can make room for the controls without its step's place changing.
        var room = UiKit.Group(root, "PopupRoom");
        var popup = UiKit.Box(room, "Popup", AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(560, 124), UiKit.PanelLight);
        popup.GameObject.AddComponent<InfoWindow>();
        var message = UiKit.Label(popup.GameObject, "Message", "", AnchorPreset.Stretch, new Vector2(0, 20), new Vector2(-40, -64), 23,
            UiKit.Ink, bold: true);
        var keyLine = UiKit.Label(popup.GameObject, "KeyLine", "", AnchorPreset.BottomStretch, new Vector2(0, 28),
            new Vector2(-40, 24), 19, Color.Hex("#2c5d8a"), bold: true);
        var hint = UiKit.Label(popup.GameObject, "Hint", TextKeys.TutorialHintAny, AnchorPreset.BottomStretch, new Vector2(0, 6),
            new Vector2(-40, 26), 17, Color.Hex("#8a6d5a"));

        var arrow = UiKit.Box(root, "Arrow", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(60, 84), Color.Hex("#ffd23f"), "arrow");
        arrow.RaycastTarget = false;

        // Rides on the popup's corner, so it is near the eyes and never over the HUD's corners.
        var skip = UiKit.Button(popup.GameObject, "SkipButton", TextKeys.TutorialSkip, AnchorPreset.TopRight, new Vector2(0, 52), new Vector2(150, 44),
            Color.Hex("#8a6d5a"), null, fontSize: 20);
        // Enter goes on, like any key: the focus never rests on Skip.
        skip.Focusable = false;

        // Steps 1 to 12 point at these; a zero side points from the screen's middle.
        var targets = new RectTransform[13];
        var sides = new Vector2[13];
        void Aim(int i, GameObject target, Vector2 side) { targets[i] = target.Rect(); sides[i] = side; }
        Aim(1, hud.JoystickArea.Child("Hint"), new Vector2(0, 1));
        Aim(2, hud.KickButton.GameObject, Vector2.Zero);
        Aim(3, hud.JumpButton.GameObject, Vector2.Zero);
        Aim(4, hud.RunButton.GameObject, Vector2.Zero);
        Aim(5, hud.Health.Holder(), new Vector2(1, 0));
        Aim(6, hud.Energy.Holder(), new Vector2(1, 0));
        Aim(7, hud.Food.Holder(), new Vector2(1, 0));
        Aim(8, hud.Water.Holder(), new Vector2(1, 0));
        Aim(9, economy.Avatar.GameObject, new Vector2(0, -1));
        Aim(10, economy.ProfileVitals, new Vector2(-1, 0));
        Aim(11, economy.ProfileMission, new Vector2(-1, 0));
        Aim(12, economy.ProfileHerd, new Vector2(-1, 0));

        var tutorial = root.AddComponent<TutorialController>();
        tutorial.message = message;
        tutorial.arrow = arrow.Rect();
        tutorial.whale_menu = economy.Avatar.Rect();
        tutorial.window = economy.Profile.Root.Rect();
        tutorial.clicker = clicker;
        tutorial.popup = popup.Rect();
        tutorial.arrow_values = new Vector3[13];
        tutorial.popup_positions = new[] { new Vector2(0, 130), new Vector2(0, 8) };
        tutorial.arrow_targets = targets;
        tutorial.arrow_sides = sides;
        tutorial.skip = skip;
        tutorial.hint = hint;
        tutorial.key_line = keyLine;
        skip.OnClick.AddListener(tutorial.Skip);
        var clear = room.AddComponent<TutorialPopupRoom>();
        clear.popup = popup.Rect();
        clear.skip = skip.Rect();
        clear.arrow = arrow.Rect();
        clear.window = economy.Profile.Card.Rect();
        clear.keep_clear = new[]
        {
            hud.ActionButton.GameObject, hud.JumpButton.GameObject, hud.RunButton.GameObject, hud.KickButton.GameObject,
            hud.SwipeButton.GameObject, hud.BackKickButton.GameObject, hud.HealButton.GameObject,
        };

        // Modal, so no key reaches the HUD behind; Esc is the controller's own (Backspace or B go on, as any key).
        root.AddComponent<NavigationScope>();
        root.SetActive(false);
        return tutorial;
    }
}
