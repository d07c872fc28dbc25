using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The Controls page of the settings: the rows come from <see cref="ControlBindings.All"/> in
/// groups, one group on show at a time behind its tab, each slot a button that listens for its
/// new key, each row with its reset; the question that names a conflict sits over the page.
/// </summary>
internal static class ControlsScreen
{
    /// <summary>The height from under the settings' tabs to above the Done button.</summary>
    private const float Height = 404f;
    private const float TabsHeight = 30f, HeadY = -34f, HeadHeight = 24f, RowsY = -60f;
    private const float LabelX = 6, KeyX = 256, AltX = 354, PadX = 452, ResetX = 606;
    private const float LabelWidth = 246, KeyWidth = 94, PadWidth = 150, ResetWidth = 74, TabWidth = 222;
    /// <summary>Rows are never lower than this, so their text stays readable; more rows make another group.</summary>
    private const float MaxPitch = 34f;
    /// <summary>Kept under the last group's rows for the lines on the sticks and the mouse.</summary>
    private const float NotesHeight = 120f;

    private static readonly Color Head = Color.Hex("#4a6d9a");
    private static readonly Color Cell = Color.Hex("#5b7fae");

    /// <summary>The groups of rows, each behind a tab: playing, the panels and the camera, the menus.</summary>
    private static readonly (string tab, Func<Control, bool> holds)[] Groups =
    {
        (TextKeys.ControlsPagePlay, c => c.Context == ControlContext.Play && !IsPanelOrCamera(c)),
        (TextKeys.ControlsPagePanels, c => c.Context == ControlContext.Play && IsPanelOrCamera(c)),
        (TextKeys.ControlsPageMenus, c => c.Context == ControlContext.Menus),
    };

    private static bool IsPanelOrCamera(Control c) =>
        c.Input is CameraFollow.TurnAxis or CameraFollow.ZoomAxis || c.Id is "Herd" or "Stats" or "Map" or "Profile" or "Shop" or "Pause";

    public static ControlsPage Build(GameObject controls)
    {
        var page = controls.AddComponent<ControlsPage>();
        int n = ControlBindings.All.Length;
        page.key_texts = new Text[n];
        page.alt_texts = new Text[n];
        page.pad_texts = new Text[n];
        page.key_cells = new Button[n];
        page.alt_cells = new Button[n];
        page.pad_cells = new Button[n];

        var rowsOf = Groups.Select(g => Enumerable.Range(0, n).Where(i => g.holds(ControlBindings.All[i])).ToArray()).ToArray();
        int last = Groups.Length - 1;
        float pitch = MathF.Min(MaxPitch, rowsOf.Select((rows, g) => (Height + RowsY - (g == last ? NotesHeight : 0)) / Math.Max(1, rows.Length)).Min());
        var groups = new GameObject[Groups.Length];
        var rowObjects = new RectTransform[n];
        var tabs = new Button[Groups.Length];
        for (int g = 0; g < Groups.Length; g++)
        {
            int index = g;
            groups[g] = UiKit.Group(controls, "Group" + g);
            tabs[g] = UiKit.Button(controls, "GroupTab" + g, Groups[g].tab, AnchorPreset.TopLeft, new Vector2(g * (TabWidth + 6), 0), new Vector2(TabWidth, TabsHeight),
                UiKit.ButtonBlue, () => page.ShowGroup(index), fontSize: 16);
            for (int at = 0; at < rowsOf[g].Length; at++)
                rowObjects[rowsOf[g][at]] = Row(page, groups[g], rowsOf[g][at], RowsY - at * pitch, pitch);
            if (g > 0) groups[g].SetActive(false);
        }
        page.groups = groups;
        page.group_tabs = tabs;
        float notesY = RowsY - rowsOf[last].Length * pitch - 8;
        var sticks = UiKit.Label(groups[last], "Sticks", TextKeys.ControlsSticks, AnchorPreset.TopLeft, new Vector2(LabelX, notesY), new Vector2(670, 48), 16,
            UiKit.Ink, TextAnchor.MiddleLeft);
        var mouse = UiKit.Label(groups[last], "Mouse", TextKeys.ControlsMouse, AnchorPreset.TopLeft, new Vector2(LabelX, notesY - 54), new Vector2(670, 48), 16,
            UiKit.Ink, TextAnchor.MiddleLeft);

        var headKeys = UiKit.Label(controls, "HeadKeys", TextKeys.ControlsKeyboard, AnchorPreset.TopLeft, new Vector2(KeyX, HeadY), new Vector2(AltX + KeyWidth - KeyX, HeadHeight),
            16, Head, bold: true);
        var headPad = UiKit.Label(controls, "HeadPad", TextKeys.ControlsGamepad, AnchorPreset.TopLeft, new Vector2(PadX, HeadY), new Vector2(PadWidth, HeadHeight), 16,
            Head, bold: true);
        // Left of the heads, under the tabs: the tabs take the row's whole width, so their words fit where text is drawn larger.
        var resetAll = UiKit.Button(controls, "ResetAllButton", TextKeys.ControlsResetAll, AnchorPreset.TopLeft, new Vector2(LabelX, HeadY), new Vector2(180, HeadHeight),
            UiKit.ButtonOrange, page.ResetAll, fontSize: 16);

        var layout = controls.AddComponent<ControlRowsLayout>();
        layout.card = RectTransform.Of(controls.Transform.Parent!.GameObject);
        layout.page = controls;
        layout.rows = rowsOf.SelectMany(g => g).Select(i => rowObjects[i]).ToArray();
        layout.notes = new[] { sticks.GameObject.Rect(), mouse.GameObject.Rect() };
        layout.heads = new[] { headKeys.GameObject.Rect(), headPad.GameObject.Rect() };
        layout.tabs = tabs.Select(t => t.GameObject.Rect()).ToArray();
        layout.besideHeads = resetAll.GameObject.Rect();
        layout.rowsTop = -RowsY;
        layout.room = Height;

        BuildPrompt(page, controls);
        page.ShowGroup(0);
        return page;
    }

    private static RectTransform Row(ControlsPage page, GameObject group, int i, float y, float pitch)
    {
        var c = ControlBindings.All[i];
        var row = UiKit.Box(group, c.Id + "Row", AnchorPreset.TopStretch, new Vector2(0, y), new Vector2(0, pitch - 2),
            Color.Hex(i % 2 == 0 ? "#00000010" : "#00000006"));
        var go = row.GameObject;
        float font = MathF.Min(17f, MathF.Max(15f, pitch * 0.5f));
        UiKit.Label(go, "Name", c.Label, AnchorPreset.MiddleLeft, new Vector2(LabelX, 0), new Vector2(LabelWidth, pitch - 2), font, UiKit.Ink,
            TextAnchor.MiddleLeft, bold: true);
        Text Slot(string name, float x, float width, BindingSlot slot, out Button cell)
        {
            cell = UiKit.Button(go, name, null, AnchorPreset.MiddleLeft, new Vector2(x, 0), new Vector2(width, pitch - 4), Cell,
                () => page.Listen(i, slot), fontSize: font - 1);
            if (c.IsLocked(slot)) cell.Interactable = false; // Esc stays Esc
            return cell.GameObject.Child("Text").Require<Text>();
        }
        page.key_texts[i] = Slot("Key", KeyX, KeyWidth, BindingSlot.Key, out page.key_cells[i]);
        page.alt_texts[i] = Slot("Alt", AltX, KeyWidth, BindingSlot.AltKey, out page.alt_cells[i]);
        page.pad_texts[i] = Slot("Pad", PadX, PadWidth, BindingSlot.Pad, out page.pad_cells[i]);
        UiKit.Button(go, "Reset", TextKeys.ControlsReset, AnchorPreset.MiddleLeft, new Vector2(ResetX, 0), new Vector2(ResetWidth, pitch - 4),
            UiKit.ButtonOrange, () => page.ResetRow(i), fontSize: 14);
        return RectTransform.Of(go);
    }

    /// <summary>Over the page: "Press a key for Kick", or "J is already Kick: swap?" with Swap and Cancel.</summary>
    private static void BuildPrompt(ControlsPage page, GameObject controls)
    {
        // A click beside the question stops listening; nothing under it takes the click.
        // Over the rows, not over the buttons at the card's foot.
        float foot = Height - RectTransform.Of(controls).Rect.Height;
        var shade = UiKit.Box(controls, "Prompt", AnchorPreset.Stretch, new Vector2(0, -foot / 2), new Vector2(0, foot), Color.Hex("#00000055"), "rect",
            raycast: true);
        var catcher = shade.GameObject.AddComponent<Button>();
        catcher.Focusable = false;
        catcher.OnClick.AddListener(page.CancelPrompt);
        var box = UiKit.Box(shade.GameObject, "Box", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(500, 176), UiKit.PanelLight, raycast: true);
        var text = UiKit.Label(box.GameObject, "Text", null, AnchorPreset.TopStretch, new Vector2(0, -10), new Vector2(-40, 60), 22, UiKit.Ink, bold: true);
        var hint = UiKit.Label(box.GameObject, "Hint", TextKeys.ControlsListenHint, AnchorPreset.TopStretch, new Vector2(0, -72), new Vector2(-40, 28), 17,
            Color.Hex("#8a6d5a"));
        var swap = UiKit.Button(box.GameObject, "SwapButton", TextKeys.ControlsSwap, AnchorPreset.BottomCenter, new Vector2(-95, 14), new Vector2(170, 48),
            UiKit.ButtonGreen, page.Swap, fontSize: 22);
        var cancel = UiKit.Button(box.GameObject, "CancelButton", TextKeys.ControlsCancel, AnchorPreset.BottomCenter, new Vector2(95, 14), new Vector2(170, 48),
            UiKit.ButtonOrange, page.CancelPrompt, fontSize: 22);
        var keys = shade.GameObject.AddComponent<NavigationScope>();
        keys.FirstFocus = swap;
        page.prompt = shade.GameObject;
        page.prompt_keys = keys;
        page.prompt_text = text;
        page.prompt_hint = hint;
        page.swap_button = swap;
        page.cancel_button = cancel;
        shade.GameObject.SetActive(false);
    }
}
