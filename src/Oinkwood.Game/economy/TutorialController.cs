using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The first game's tutorial: fifteen steps, each a message in a popup and, for most, an arrow
/// at the control it explains. The game is paused while it is open. A click anywhere or any key
/// goes on (Enter too), except on the step that asks for the avatar button, which waits for that
/// button: there a key presses it. Only Esc (or the pad's Start) and a click on the small "Skip"
/// button end it early, through its last step. Under each card a line names the step's keys and
/// pad buttons as the player bound them.
/// </summary>
/// <remarks>
/// Clicks and frame ticks: the platform delivers the frame's clicks before its frame ticks, so on
/// the avatar step one click both presses the avatar (which goes on to the next step) and is a
/// release seen by this frame's tick. A step changed by a click in this frame keeps that frame's
/// release, so one click or key never moves on by two steps.
/// </remarks>
public sealed class TutorialController : Component
{
    public sealed class TutorialStep
    {
        public string message = "";
        public Vector3 arrow_value;
        public RectTransform refered_object;
        public GameObject icons_parent;
        public bool show_arrow = true;
        public Vector2 popup_position;

        public Vector2 ArrowPosition => new(arrow_value.X, arrow_value.Y);
        public Vector3 ArrowRotation => new(0, 0, arrow_value.Z);
    }

    [Wired]
    public Text message;
    [Wired]
    public RectTransform arrow;
    [Wired]
    public RectTransform whale_menu;
    [Wired]
    public RectTransform window;
    [Wired]
    public Button clicker;
    [Wired]
    public RectTransform popup;
    public Vector3[] arrow_values = Array.Empty<Vector3>();
    public Vector2[] popup_positions = Array.Empty<Vector2>();
    public List<TutorialStep> steps = new();
    public int step;
    public Transform previous_parent;
    public int previous_sibling_index;
    /// <summary>The text key of each step's message.</summary>
    public string[] messages =
    {
        TextKeys.Tutorial1,
        TextKeys.Tutorial2,
        TextKeys.Tutorial3,
        TextKeys.Tutorial4,
        TextKeys.Tutorial5,
        TextKeys.Tutorial6,
        TextKeys.Tutorial7,
        TextKeys.Tutorial8,
        TextKeys.Tutorial9,
        TextKeys.Tutorial10,
        TextKeys.Tutorial11,
        TextKeys.Tutorial12,
        TextKeys.Tutorial13,
        TextKeys.Tutorial14,
        TextKeys.Tutorial15,
    };

    /// <summary>The control each arrow points at, by arrow index; keeps the arrows on them at every window size.</summary>
    public RectTransform[] arrow_targets = Array.Empty<RectTransform>();
    /// <summary>From which side of its control each arrow points (zero: from the screen's middle).</summary>
    public Vector2[] arrow_sides = Array.Empty<Vector2>();
    /// <summary>The small button that ends the tutorial at once.</summary>
    [Wired]
    public Button skip;
    /// <summary>Under the message: how to go on from this step.</summary>
    [Wired]
    public Text hint;
    /// <summary>Under the message: this step's controls on a keyboard and a pad.</summary>
    public Text key_line;

    /// <summary>The input button that ends the tutorial early: the one Esc feeds, and it cannot be unbound.</summary>
    public const string SkipButton = "Pause";

    private const float ArrowGap = 10;
    private int advancedInFrame = -1;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void OnStart() => Show();

    public void Show()
    {
        InitSteps();
        GameObject.SetActive(true);
        GameManager.Instance?.ChangeState("Pause");
        ShowStep();
    }

    public void InitSteps()
    {
        Vector3 A(int i) => i < arrow_values.Length ? arrow_values[i] : Vector3.Zero;
        Vector2 P(int i) => i < popup_positions.Length ? popup_positions[i] : Vector2.Zero;
        string M(int i) => i < messages.Length ? messages[i] : "";
        steps = new List<TutorialStep>
        {
            new() { message = M(0), show_arrow = false },
            new() { message = M(1), arrow_value = A(1), popup_position = P(0) },
            new() { message = M(2), arrow_value = A(2), popup_position = P(0) },
            new() { message = M(3), arrow_value = A(3), popup_position = P(0) },
            new() { message = M(4), arrow_value = A(4), popup_position = P(0) },
            new() { message = M(5), arrow_value = A(5), popup_position = P(0) },
            new() { message = M(6), arrow_value = A(6), popup_position = P(0) },
            new() { message = M(7), arrow_value = A(7), popup_position = P(0) },
            new() { message = M(8), arrow_value = A(8), popup_position = P(0) },
            new() { message = M(9), arrow_value = A(9), popup_position = P(1), refered_object = whale_menu },
            new() { message = M(10), arrow_value = A(10) },
            new() { message = M(11), arrow_value = A(11) },
            new() { message = M(12), arrow_value = A(12), popup_position = P(1) },
            new() { message = M(13), show_arrow = false, popup_position = P(1) },
            new() { message = M(14), show_arrow = false, popup_position = P(1) },
        };
    }

    public void ShowStep()
    {
        if (step < 0 || step >= steps.Count) return;
        var item = steps[step];
        if (message != null) message.Key = item.message;
        if (hint != null)
            hint.Key = item.refered_object != null ? TextKeys.TutorialHintButton : TextKeys.TutorialHintAny;
        ShowKeyLine();
        if (popup != null) popup.AnchoredPosition = item.popup_position;
        if (arrow != null)
        {
            arrow.GameObject.SetActive(item.show_arrow);
            if (item.show_arrow) PlaceArrow(item);
        }
        item.icons_parent?.SetActive(true);
        if (item.refered_object != null)
        {
            var lifted = item.refered_object;
            previous_parent = lifted.Transform.Parent;
            previous_sibling_index = lifted.Transform.GetSiblingIndex();
            lifted.SetParentKeepingRect(Transform);
            var button = lifted.GetComponent<Button>();
            if (button != null)
            {
                button.OnClick.AddListener(OnClick);
                // Enter takes it, so it shows the focus frame.
                Scene.Ui.ShowFocus(button);
            }
            if (clicker != null) clicker.Enabled = false;
        }
    }

    public void OnClick()
    {
        advancedInFrame = Time.FrameCount;
        ClosePreviousStep();
        step += 1;
        if (step < steps.Count)
        {
            ShowStep();
            return;
        }
        StaticData.TutorialCompleted = true;
        StaticData.Save();
        GameObject.SetActive(false);
        window?.GameObject.SetActive(false);
        var gm = GameManager.Instance;
        gm?.ChangeState("Play");
        gm?.SaveTutor();
    }

    public void ClosePreviousStep()
    {
        if (step < 0 || step >= steps.Count) return;
        var item = steps[step];
        item.icons_parent?.SetActive(false);
        if (item.refered_object != null)
        {
            var lifted = item.refered_object;
            if (previous_parent != null)
            {
                lifted.SetParentKeepingRect(previous_parent);
                lifted.Transform.SetSiblingIndex(previous_sibling_index);
            }
            lifted.GetComponent<Button>()?.OnClick.RemoveListener(OnClick);
            if (clicker != null) clicker.Enabled = true;
        }
    }

    /// <summary>Ends the tutorial now, through its last step, so it is recorded as done like any other end.</summary>
    public void Skip()
    {
        if (!IsOpen || steps.Count == 0) return;
        ClosePreviousStep();
        step = steps.Count - 1;
        ShowStep();
        OnClick();
    }

    protected override void OnFrame()
    {
        AimArrows();
        if (advancedInFrame == Time.FrameCount) return; // this frame's click already moved it on
        if (Input.GetButtonDown(SkipButton))
        {
            Skip();
            return;
        }
        bool released = Scene.Ui.PointerReleasedThisFrame(0) || AnyTouchReleased();
        bool key = Input.GetButtonDown(HostFeed.AnyKeyButton);
        if (clicker == null || clicker.Enabled)
        {
            if (released || key) OnClick();
        }
        else if (key) PressLifted();
    }

    /// <summary>A key on the step that waits for a button presses that button, its own action included.</summary>
    private void PressLifted()
    {
        if (step < 0 || step >= steps.Count) return;
        steps[step].refered_object?.GetComponent<Button>()?.Press();
    }

    private static Func<TextBook, ControlBindings.Map, string> Said(string id) => (texts, map) => ControlNames.Phrase(texts, map, id);

    /// <summary>
    /// The keyboard and pad controls each step explains, in the card's words ("Kick: J or B"): the
    /// text key of the line and what fills its placeholders. No line for a step about no control.
    /// </summary>
    public static (string line, Func<TextBook, ControlBindings.Map, string>[] parts)? KeyLine(int stepIndex) => stepIndex switch
    {
        0 => (TextKeys.TutorialKeysSkip, new[] { Said(SkipButton) }),
        1 => (TextKeys.TutorialKeysWalk, new Func<TextBook, ControlBindings.Map, string>[] { ControlNames.WalkPhrase }),
        2 => (TextKeys.TutorialKeysKick, new[] { Said("Kick") }),
        3 => (TextKeys.TutorialKeysJump, new[] { Said("Jump") }),
        4 => (TextKeys.TutorialKeysRun, new[] { Said("Run") }),
        5 or 7 => (TextKeys.TutorialKeysEat, new[] { Said("Action") }),
        8 => (TextKeys.TutorialKeysDrink, new[] { Said("Action") }),
        9 => (TextKeys.TutorialKeysProfile, new[] { Said("Profile") }),
        11 => (TextKeys.TutorialKeysMap, new[] { Said("Map") }),
        12 => (TextKeys.TutorialKeysHerd, new[] { Said("Herd"), Said("Stats") }),
        13 => (TextKeys.TutorialKeysShop, new[] { Said("Shop") }),
        14 => (TextKeys.TutorialKeysPause, new[] { Said("Pause") }),
        _ => null,
    };

    private void ShowKeyLine()
    {
        if (key_line == null) return;
        if (KeyLine(step) is not var (line, parts))
        {
            key_line.Value = "";
            return;
        }
        key_line.Show(line, ControlNames.Fill(parts, ControlBindings.Current(Runtime)));
    }

    private bool AnyTouchReleased()
    {
        for (int id = 1; id <= 4; id++)
            if (Scene.Ui.PointerReleasedThisFrame(id)) return true;
        return false;
    }

    /// <summary>Works out where each arrow goes for this window size and moves the one on show.</summary>
    private void AimArrows()
    {
        // Every frame while open: the HUD may lay itself out again when the window changes.
        if (arrow == null || arrow_targets.Length == 0) return;
        var parentRect = RectTransform.RectOf(GameObject);
        var anchor = parentRect.Min + parentRect.Size * arrow.AnchorMin;
        float length = arrow.SizeDelta.Y;
        for (int i = 0; i < arrow_targets.Length && i < arrow_values.Length; i++)
        {
            var target = arrow_targets[i];
            if (target == null) continue;
            var r = target.Rect;
            var side = i < arrow_sides.Length ? arrow_sides[i] : Vector2.Zero;
            if (side == Vector2.Zero)
            {
                side = parentRect.Center - r.Center;
                side = side.LengthSquared() < 1 ? Vector2.UnitY : Vector2.Normalize(side);
            }
            // From the edge of the control outwards by half the arrow, pointing back at it.
            float reach = MathF.Min(side.X == 0 ? float.MaxValue : r.Width / 2 / MathF.Abs(side.X),
                side.Y == 0 ? float.MaxValue : r.Height / 2 / MathF.Abs(side.Y));
            var at = r.Center + side * (reach + ArrowGap + length / 2);
            var pointing = -side;
            float degrees = MathF.Atan2(pointing.Y, pointing.X) * MathX.Rad2Deg - 90;
            arrow_values[i] = new Vector3(at - anchor, degrees);
        }
        for (int index = 0; index < steps.Count; index++) // every frame while open: no enumerator garbage
        {
            int a = ArrowIndexOf(index);
            if (a >= 0 && a < arrow_values.Length) steps[index].arrow_value = arrow_values[a];
        }
        if (step >= 0 && step < steps.Count && steps[step].show_arrow) PlaceArrow(steps[step]);
    }

    /// <summary>Steps 1 to 12 use the arrow of their own number.</summary>
    private static int ArrowIndexOf(int stepIndex) => stepIndex is >= 1 and <= 12 ? stepIndex : -1;

    private void PlaceArrow(TutorialStep item)
    {
        arrow.AnchoredPosition = item.ArrowPosition;
        arrow.Transform.EulerAngles = item.ArrowRotation;
    }
}
