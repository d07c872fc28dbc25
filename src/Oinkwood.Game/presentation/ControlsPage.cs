using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The Controls page of the settings: a row a control, with its key, its second key and its pad
/// button. A click (or Enter) on a slot listens for the next key or button; one that another
/// control of the same context holds is named and swapped only if the player says so. Esc stops
/// listening and can itself never be bound. Each row resets alone, or all at once. Every text
/// here is in the language shown, the keys' names included.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>Per row of <see cref="ControlBindings.All"/>: the texts and buttons of its key, second key and pad slots.</summary>
    public Text[] key_texts = Array.Empty<Text>(), alt_texts = Array.Empty<Text>(), pad_texts = Array.Empty<Text>();
    public Button[] key_cells = Array.Empty<Button>(), alt_cells = Array.Empty<Button>(), pad_cells = Array.Empty<Button>();
    /// <summary>The question over the page: its own keyboard scope, so listening keys reach nothing else.</summary>
    [Wired]
    public GameObject prompt;
    [Wired]
    public NavigationScope prompt_keys;
    [Wired]
    public Text prompt_text;
    /// <summary>Under the question while listening: how to stop.</summary>
    [Wired]
    public Text prompt_hint;
    [Wired]
    public Button swap_button;
    [Wired]
    public Button cancel_button;
    /// <summary>The page's groups of rows and their tabs; one shows at a time.</summary>
    public GameObject[] groups = Array.Empty<GameObject>();
    public Button[] group_tabs = Array.Empty<Button>();

    private int row = -1;
    private BindingSlot slot;
    private int listenedFrom = -1;
    private int pendingCode;
    private HostBindings shown;

    public bool IsListening => row >= 0 && pendingCode == 0;
    public bool IsAsking => row >= 0 && pendingCode != 0;

    protected override void OnEnable()
    {
        EndPrompt();
        Refresh();
    }

    protected override void OnDisable() => EndPrompt();

    public void ShowGroup(int group)
    {
        EndPrompt();
        for (int i = 0; i < groups.Length; i++) groups[i]?.SetActive(i == group);
        for (int i = 0; i < group_tabs.Length; i++)
        {
            var img = group_tabs[i]?.GetComponent<Image>();
            if (img != null) img.Color = i == group ? Color.Hex("#4a90d9") : Color.Hex("#8a8f99");
        }
    }

    /// <summary>Waits for the key or pad button that slot <paramref name="bindingSlot"/> of row <paramref name="index"/> is to take.</summary>
    public void Listen(int index, BindingSlot bindingSlot)
    {
        if (index < 0 || index >= ControlBindings.All.Length || ControlBindings.All[index].IsLocked(bindingSlot)) return;
        row = index;
        slot = bindingSlot;
        pendingCode = 0;
        // The press that chose the slot is not its new key.
        listenedFrom = Time.FrameCount;
        Say(slot == BindingSlot.Pad ? TextKeys.ControlsPressPad : TextKeys.ControlsPressKey, RowName(index));
        ShowSwap(false);
        // Nothing on the question may take Enter while a key is awaited: Enter may be the key.
        if (cancel_button != null) cancel_button.Focusable = false;
        if (prompt_keys != null) prompt_keys.Cancel = null;
        prompt?.SetActive(true);
    }

    /// <summary>Gives the slot the key another control held, and that control this slot's old key.</summary>
    public void Swap()
    {
        if (!IsAsking) return;
        Bind(pendingCode);
    }

    public void CancelPrompt()
    {
        int index = row;
        var s = slot;
        EndPrompt();
        if (index >= 0) FocusCell(index, s);
    }

    public void ResetRow(int index)
    {
        if (index < 0 || index >= ControlBindings.All.Length) return;
        EndPrompt();
        ControlBindings.Reset(Runtime, ControlBindings.All[index]);
        Refresh();
    }

    public void ResetAll()
    {
        EndPrompt();
        ControlBindings.ResetAll(Runtime);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (!ReferenceEquals(shown, Input.Bindings)) Refresh();
        if (!IsListening || Time.FrameCount == listenedFrom) return;
        var keys = Input.HostKeysPressed;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == HostKeys.Escape)
            {
                CancelPrompt();
                return;
            }
        if (slot == BindingSlot.Pad)
        {
            var pads = Input.HostPadButtonsPressed;
            if (pads.Count > 0) Take(pads[0]);
            return;
        }
        if (keys.Count == 0) return;
        int key = keys[0];
        if (ControlBindings.IsReserved(key) || !HostKeys.IsKey(key))
        {
            Say(TextKeys.ControlsReserved, KeyName(key));
            return;
        }
        Take(key);
    }

    private void Take(int code)
    {
        var map = ControlBindings.Current(Runtime);
        var (other, _) = map.Holder(row, slot, code);
        if (other < 0 || other == row)
        {
            Bind(code);
            return;
        }
        pendingCode = code;
        Say(TextKeys.ControlsConflict, slot == BindingSlot.Pad ? PadName(code) : KeyName(code), RowName(other));
        ShowHint(false);
        ShowSwap(true);
        if (cancel_button != null) cancel_button.Focusable = true;
        if (prompt_keys != null) prompt_keys.Cancel = cancel_button;
        if (swap_button != null) Scene.Ui.ShowFocus(swap_button);
    }

    /// <summary>Swap beside Cancel on the question; Cancel alone, in the middle, while listening.</summary>
    private void ShowSwap(bool shown)
    {
        if (swap_button == null || cancel_button == null) return;
        swap_button.GameObject.SetActive(shown);
        var cancel = RectTransform.Of(cancel_button.GameObject);
        if (shown == (cancel.AnchoredPosition.X == 0))
            cancel.AnchoredPosition = new System.Numerics.Vector2(shown ? -RectTransform.Of(swap_button.GameObject).AnchoredPosition.X : 0, cancel.AnchoredPosition.Y);
    }

    private void Bind(int code)
    {
        int index = row;
        var s = slot;
        EndPrompt();
        ControlBindings.Set(Runtime, ControlBindings.All[index], s, code);
        Refresh();
        FocusCell(index, s);
    }

    private static Func<TextBook, string> RowName(int index) => texts => texts[ControlBindings.All[index].Label];
    private static Func<TextBook, string> KeyName(int code) => texts => ControlNames.Key(texts, code);
    private static Func<TextBook, string> PadName(int code) => texts => ControlNames.Pad(texts, code);

    private void Say(string line, params object[] parts)
    {
        prompt_text?.Show(line, parts);
        ShowHint(true);
    }

    private float boxHeight = -1, hintRoom;

    /// <summary>
    /// The hint line under the question, shown or not; the buttons hang from the box's foot, so
    /// without the hint the box closes up by its line and no empty band is left above them.
    /// </summary>
    private void ShowHint(bool shown)
    {
        if (prompt_hint == null) return;
        var box = prompt_hint.Transform.Parent != null ? RectTransform.Of(prompt_hint.Transform.Parent.GameObject) : null;
        if (box != null && boxHeight < 0 && prompt_text != null)
        {
            boxHeight = box.SizeDelta.Y;
            hintRoom = RectTransform.RectOf(prompt_text.GameObject).Y - RectTransform.RectOf(prompt_hint.GameObject).Y;
        }
        prompt_hint.GameObject.SetActive(shown);
        if (box != null && boxHeight >= 0) box.SizeDelta = new System.Numerics.Vector2(box.SizeDelta.X, shown ? boxHeight : boxHeight - hintRoom);
    }

    private void EndPrompt()
    {
        row = -1;
        pendingCode = 0;
        prompt?.SetActive(false);
    }

    private void FocusCell(int index, BindingSlot s)
    {
        var cells = s switch { BindingSlot.Key => key_cells, BindingSlot.AltKey => alt_cells, _ => pad_cells };
        if (index < cells.Length && cells[index] != null) Scene.Ui.SetFocus(cells[index]);
    }

    /// <summary>Shows every slot as bound now.</summary>
    public void Refresh()
    {
        shown = Input.Bindings;
        var map = ControlBindings.Current(Runtime);
        for (int i = 0; i < ControlBindings.All.Length; i++)
        {
            Show(key_texts, i, map, BindingSlot.Key);
            Show(alt_texts, i, map, BindingSlot.AltKey);
            Show(pad_texts, i, map, BindingSlot.Pad);
        }
    }

    private static void Show(Text[] texts, int index, ControlBindings.Map map, BindingSlot s)
    {
        if (index < texts.Length && texts[index] != null) texts[index].Follow(book => ControlNames.Slot(book, map, index, s));
    }
}
