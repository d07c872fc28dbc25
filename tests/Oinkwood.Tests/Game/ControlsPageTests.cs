/*
 * Plays the Controls page through simulated clicks, keys and pad buttons. Open starts a level and
 * brings up the page, and Rebind clicks a slot and presses a code. The page then listens, and
 * either binds the code or, when another control of the same context holds it, asks whether to
 * swap. Tests compare what the page and the HUD show with the map in ControlBindings and with the
 * input the game reads. The last tests measure the layout of rows, tabs and the prompt at several
 * window sizes.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The Controls page, played as a player plays it: a click on a slot, a key, the question, its answer.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// The page's arrays of cells and texts are in the order of ControlBindings.All, so this one
    /// index finds a control's cell and label in each of them.
    /// </summary>
    private static int Row(string id) => Array.IndexOf(ControlBindings.All, ControlBindings.Find(id));
    private static Control C(string id) => ControlBindings.Find(id)!;

    /// <summary>A level with the settings open on the Controls page.</summary>
    private static (GameHarness h, ControlsPage page) Open(Action<SettingsStore> prepare = null, bool fileStore = false,
        Action<string> prepareDataDir = null)
    {
        // The caller owns the harness and must dispose it. It comes back inside a tuple, which is
        // why the tests follow up with a using on a discard-like name.
        var h = GameHarness.Start(prepare, level: 1, fileStore: fileStore, prepareDataDir: prepareDataDir);
        h.Step();
        h.FindUi("SettingsScreen").GetComponent<SettingsMenu>()!.Open();
        h.Step();
        h.Click("SettingsScreen/Card/ControlsTab");
        return (h, h.FindUi("SettingsScreen/Card/Controls").GetComponent<ControlsPage>()!);
    }

    /// <summary>
    /// Any slot other than Key and AltKey falls through to the pad cells.
    /// </summary>
    private static Button Cell(ControlsPage page, string id, BindingSlot slot) =>
        (slot switch { BindingSlot.Key => page.key_cells, BindingSlot.AltKey => page.alt_cells, _ => page.pad_cells })[Row(id)];

    /// <summary>Shows the group that holds the row, clicks the slot and presses the key or button.</summary>
    private static void Rebind(GameHarness h, ControlsPage page, string id, BindingSlot slot, int code)
    {
        var cell = Cell(page, id, slot);
        // The group is found from the cell's own ancestors, so the tests need not know how the
        // controls are divided among the tabs.
        page.ShowGroup(Array.FindIndex(page.groups, g => cell.GameObject.Transform.IsChildOf(g.Transform)));
        h.Click(cell.GameObject);
        // Stops here if the click did not reach the slot; otherwise the key below would go to the
        // game or the menu and the failure would show up far from its cause.
        Assert.True(page.IsListening);
        if (slot == BindingSlot.Pad) h.PressPad(code); else h.PressKey(code);
    }

    /// <summary>
    /// Tells whether the key, held for one device step, presses the named input. The last step,
    /// with the key up, keeps it from leaking into the next call.
    /// </summary>
    private static bool Drives(GameHarness h, int key, string input)
    {
        h.Devices.Held.Add(key);
        h.Devices.PressedQueue.Enqueue(key);
        h.StepDevices();
        bool down = h.Runtime.Input.GetButton(input);
        h.Devices.Held.Remove(key);
        h.StepDevices();
        return down;
    }

    [Theory]
    [InlineData("Kick", HostKeys.J, HostKeys.F, "F")]
    [InlineData("Heal", HostKeys.H, HostKeys.Space, null)] // Space is Jump's: a question, answered below
    public void A_key_pressed_on_a_slot_drives_its_control_the_old_one_no_longer_does_and_the_HUD_shows_it(string id, int oldKey, int newKey, string shown)
    {
        var (h, page) = Open();
        using var _ = h;
        Rebind(h, page, id, BindingSlot.Key, newKey);
        // A null label marks the row where a question is expected. Once it is answered with Swap,
        // the label to look for is Space.
        if (shown == null)
        {
            Assert.True(page.IsAsking);
            h.Click(page.swap_button.GameObject);
            shown = "Space";
        }
        // The prompt must be finished, neither listening nor asking, before labels and input are
        // compared.
        Assert.False(page.IsListening || page.IsAsking);
        Assert.Equal(shown, page.key_texts[Row(id)].Value);
        Assert.True(Drives(h, newKey, C(id).Input));
        // For Heal the old key H is not unbound but handed to Jump by the swap; either way it must
        // no longer heal.
        Assert.False(Drives(h, oldKey, C(id).Input));
        // Only Kick and Heal have a path here. Any other id added to the rows above would be
        // checked against Heal's key chip.
        var button = id == "Kick" ? "GameMenu/KickButton/Key" : "GameMenu/HealButton/Key";
        Assert.Equal(shown, h.FindUi(button).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_key_another_control_holds_is_named_and_swapped_only_on_Swap()
    {
        var (h, page) = Open();
        using var _ = h;
        Rebind(h, page, "Jump", BindingSlot.Key, HostKeys.J);
        Assert.True(page.IsAsking);
        Assert.Equal("J is already Kick: swap?", page.prompt_text.Value);
        h.PressKey(HostKeys.Escape); // no: nothing changes, and Esc answered the question only
        var map = ControlBindings.Current(h.Runtime);
        Assert.Equal((HostKeys.Space, HostKeys.J), (map.Get(C("Jump"), BindingSlot.Key), map.Get(C("Kick"), BindingSlot.Key)));
        Assert.True(h.FindUi("SettingsScreen").ActiveSelf, "Esc answered the question, it did not close the settings");

        // The same conflict again, this time answered yes: Jump gets J and Kick gets Space, where
        // the first attempt left both alone.
        Rebind(h, page, "Jump", BindingSlot.Key, HostKeys.J);
        h.PressKey(HostKeys.Enter); // the focus is on Swap
        map = ControlBindings.Current(h.Runtime);
        Assert.Equal((HostKeys.J, HostKeys.Space), (map.Get(C("Jump"), BindingSlot.Key), map.Get(C("Kick"), BindingSlot.Key)));
        Assert.Equal("Space", page.key_texts[Row("Kick")].Value);
    }

    /// <summary>Today's defaults share keys between play and the menus on purpose; only a holder of the same context is a conflict.</summary>
    [Theory]
    [InlineData("Kick", BindingSlot.Pad, HostKeys.PadA, "A is already Jump: swap?")]        // A is also the menus' press
    [InlineData("MenuPress", BindingSlot.AltKey, HostKeys.Up, "Up is already Menu: up: swap?")] // the arrows also walk
    [InlineData("MenuPress", BindingSlot.AltKey, HostKeys.J, null)]                             // J kicks in play only
    [InlineData("Swipe", BindingSlot.Key, HostKeys.Enter, null)]                                 // Enter presses in menus only
    public void A_conflict_counts_within_one_context(string id, BindingSlot slot, int code, string question)
    {
        var (h, page) = Open();
        using var _ = h;
        Rebind(h, page, id, slot, code);
        // A null question means that the code is bound at once. J on MenuPress is such a case:
        // Kick has J in play, but no menu control holds it.
        Assert.Equal(question != null, page.IsAsking);
        if (question != null) Assert.Equal(question, page.prompt_text.Value);
        else Assert.Equal(code, ControlBindings.Current(h.Runtime).Get(C(id), slot));
    }

    [Theory]
    [InlineData(HostKeys.Escape)]
    [InlineData(HostKeys.F11)]
    [InlineData(HostKeys.F12)]
    public void Esc_stops_listening_the_window_keys_are_refused_and_Esc_itself_cannot_be_rebound(int key)
    {
        var (h, page) = Open();
        using var _ = h;
        Rebind(h, page, "Heal", BindingSlot.Key, key);
        // Esc ends the listening, while F11 and F12 are refused and the page goes on waiting for
        // another key.
        Assert.Equal(key != HostKeys.Escape, page.IsListening);
        if (key != HostKeys.Escape) Assert.Equal($"{HostKeys.KeyName(key)} is kept for the window; press another key", page.prompt_text.Value);
        Assert.Equal(HostKeys.H, ControlBindings.Current(h.Runtime).Get(C("Heal"), BindingSlot.Key));
        // After F11 or F12 the page is still listening, and the checks below would take that for a
        // slot that had opened.
        page.CancelPrompt();
        foreach (var id in new[] { "Pause", "MenuBack" })
        {
            Assert.False(Cell(page, id, BindingSlot.Key).Interactable, $"{id}'s Esc cannot be changed");
            // Listen is called directly, past the disabled cell, so the page itself has to turn
            // down a fixed Esc as well.
            page.Listen(Row(id), BindingSlot.Key);
            Assert.False(page.IsListening);
        }
    }

    [Fact]
    public void Enter_can_be_bound_while_listening_though_it_chose_the_slot()
    {
        var (h, page) = Open();
        using var _ = h;
        h.Scene.Ui.SetFocus(page.alt_cells[Row("Jump")]);
        h.PressKey(HostKeys.Enter); // the mouse was in use: the first Enter shows the focus frame
        h.PressKey(HostKeys.Enter);
        Assert.True(page.IsListening);
        // The Enter that opened the slot must not count as the chosen key, so one more press is
        // needed. Enter belongs to MenuPress only in the menus, so no question comes up.
        h.PressKey(HostKeys.Enter);
        Assert.Equal(HostKeys.Enter, ControlBindings.Current(h.Runtime).Get(C("Jump"), BindingSlot.AltKey));
    }

    [Fact]
    public void A_row_resets_alone_and_Reset_all_resets_every_row()
    {
        var (h, page) = Open();
        using var _ = h;
        Rebind(h, page, "Heal", BindingSlot.Pad, HostKeys.PadRightStickPress);
        Assert.Equal("Right stick press", page.pad_texts[Row("Heal")].Value);
        Rebind(h, page, "Kick", BindingSlot.Key, HostKeys.F);

        // The Reset button is a sibling of the key cell, so it is reached through the row that is
        // their parent.
        h.Click(page.key_cells[Row("Kick")].GameObject.Transform.Parent!.Find("Reset")!.GameObject);
        Assert.Equal("J", page.key_texts[Row("Kick")].Value);
        // Heal's changed pad button shows that resetting Kick left the other rows alone.
        Assert.Equal("Right stick press", page.pad_texts[Row("Heal")].Value);

        h.Click(page.GameObject.Transform.Find("ResetAllButton")!.GameObject);
        Assert.Equal("Y", page.pad_texts[Row("Heal")].Value);
        // Going back to the defaults clears the stored entries rather than saving the default
        // codes.
        Assert.DoesNotContain(h.Store.Snapshot().Keys, k => k.StartsWith(StoreKeys.BindingPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_bound_on_the_page_is_there_after_a_restart()
    {
        var (first, page) = Open(fileStore: true);
        using var __ = first;
        Rebind(first, page, "Kick", BindingSlot.Key, HostKeys.F);
        first.Step();
        // The second game starts from a copy of this file, so the binding must already be in it.
        Assert.False(first.Store.IsDirty, "a change is on disk by the end of its frame");
        var (again, pageAgain) = Open(fileStore: true,
            prepareDataDir: d => File.Copy(first.Store.FilePath, Path.Combine(d, SettingsStore.FileName)));
        using var _ = again;
        // Both the label and the input are checked: the page could show F while the game still
        // listened to J.
        Assert.Equal("F", pageAgain.key_texts[Row("Kick")].Value);
        Assert.True(Drives(again, HostKeys.F, "Kick"));
    }

    [Fact]
    public void In_Spanish_the_page_names_its_rows_keys_and_buttons_in_Spanish()
    {
        // The language is put in the store before the game starts, so the page is built in Spanish
        // from the outset.
        var (h, page) = Open(s => s.SetInt(StoreKeys.Language, Languages.Pack(Languages.Spanish)));
        using var _ = h;
        Assert.Equal("Espacio", page.key_texts[Row("Jump")].Value);
        Assert.Equal("Mayús izq.", page.key_texts[Row("Run")].Value);
        Assert.Equal("Gatillo derecho", page.pad_texts[Row("Run")].Value);
        Assert.Equal("Stick izquierdo", page.pad_texts[Row("WalkForward")].Value);
        Rebind(h, page, "Jump", BindingSlot.Key, HostKeys.J);
        Assert.Equal("J ya es «Patada»: ¿intercambiar?", page.prompt_text.Value);
        // Swapping gives Kick the Space key that Jump had, so the HUD chip must show its Spanish
        // name.
        h.Click(page.swap_button.GameObject);
        Assert.Equal("Espacio", h.FindUi("GameMenu/KickButton/Key").GetComponent<Text>()!.Value); // the HUD's key chip
        // B also kicks in play, but MenuPress is a menu control, so the question has to name the
        // menu's holder of B.
        Rebind(h, page, "MenuPress", BindingSlot.Pad, HostKeys.PadB);
        Assert.Equal("B ya es «Menú: volver»: ¿intercambiar?", page.prompt_text.Value);
    }

    [Fact]
    public void A_key_s_name_on_screen_follows_a_change_of_language_at_once()
    {
        var (h, page) = Open();
        using var _ = h;
        // Space is Jump's, so this raises the question that the next click answers.
        Rebind(h, page, "Kick", BindingSlot.Key, HostKeys.Space);
        h.Click(page.swap_button.GameObject);
        var chip = h.FindUi("GameMenu/KickButton/Key").GetComponent<Text>()!;
        Assert.Equal(("Space", "Space"), (chip.Value, page.key_texts[Row("Kick")].Value));
        // No frame is stepped between this and the check, so both labels must change within the
        // call itself.
        h.Runtime.Texts.Use(Languages.Spanish);
        Assert.Equal(("Espacio", "Espacio"), (chip.Value, page.key_texts[Row("Kick")].Value));
    }

    /// <summary>The hints that name a key in a sentence follow the bindings, in the language shown.</summary>
    [Theory]
    [InlineData(TextKeys.HudMapClose, "Map", HostKeys.N, "en", "N to close")]
    [InlineData(TextKeys.HudMapClose, "Map", HostKeys.Space, "es", "Espacio para cerrar")] // Space was Jump's: swapped
    [InlineData(TextKeys.HerdPanelHerdHint, "Herd", HostKeys.V, "en", "Meet a spotted pig and press V to add it to your herd (from level 5).")]
    [InlineData(TextKeys.HerdPanelBreedHint, "Herd", HostKeys.Tab, "es",
        "Desde el nivel 10, un miembro de la manada puede tener un lechón: acércate y pulsa Tab.")]
    public void A_hint_that_names_a_key_names_the_bound_one(string line, string id, int key, string language, string shown)
    {
        var (h, page) = Open(s => s.SetInt(StoreKeys.Language, Languages.Pack(language)));
        using var _ = h;
        Rebind(h, page, id, BindingSlot.Key, key);
        // Only a code already held in the same context raises a question. Space does, being
        // Jump's; a free key is bound straight away.
        if (page.IsAsking) h.Click(page.swap_button.GameObject);
        // Single also demands that exactly one hint in the scene uses this line.
        var hint = h.Scene.AllComponents<KeyHint>().Single(k => k.line == line);
        // Every ancestor is switched on as well, because an object under an inactive parent stays
        // hidden.
        for (var t = hint.GameObject.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true); // the map or the herd panel opens
        Assert.Equal(shown, hint.text.Value);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(480, 640)]
    public void Every_group_s_rows_fit_on_the_card_above_the_buttons_at_its_foot(int width, int height)
    {
        var (h, page) = Open();
        using var _ = h;
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step();
        var done = RectTransform.RectOf(h.FindUi("SettingsScreen/Card/DoneButton"));
        var card = RectTransform.RectOf(h.FindUi("SettingsScreen/Card"));
        var tabs = RectTransform.RectOf(h.FindUi("SettingsScreen/Card/ControlsTab"));
        for (int g = 0; g < page.groups.Length; g++)
        {
            // Rows of the other groups are hidden and drop out of the filter below, so each group
            // has to be shown in turn to be measured.
            page.ShowGroup(g);
            h.Step();
            // Counts only what is visible and draws something. The prompt is left out, since it
            // does not belong to the rows.
            var shown = page.GetComponentsInChildren<RectTransform>().Where(r => r.GameObject.ActiveInHierarchy && r.GameObject.GetComponent<Graphic>() != null
                && !r.GameObject.Transform.IsChildOf(page.prompt.Transform));
            foreach (var rt in shown)
            {
                var r = RectTransform.RectOf(rt.GameObject);
                // Y grows upwards: a rectangle's Y is its lower edge and Y plus Height its upper
                // one. Each piece must start at or above the top of Done, end at or below the
                // bottom of the tabs, and stay between the card's sides.
                bool inside = r.Y >= done.Y + done.Height && r.Y + r.Height <= tabs.Y && r.X >= card.X && r.X + r.Width <= card.X + card.Width;
                Assert.True(inside, $"{rt.GameObject.Transform.Parent!.GameObject.Name}/{rt.GameObject.Name} {r} leaves the card {card} between the tabs {tabs} and Done {done}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]   // the card widens here, for the key names drawn larger
    [InlineData(480, 640)]
    public void The_group_tabs_share_the_width_of_the_rows_evenly(int width, int height)
    {
        var (h, page) = Open();
        using var _ = h;
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(2);
        // Jump's row gives the width to match; it is the parent of its key cell.
        var row = RectTransform.RectOf(page.key_cells[Row("Jump")].GameObject.Transform.Parent!.GameObject);
        var tabs = page.group_tabs.Select(t => RectTransform.RectOf(t.GameObject)).ToArray();
        // The last argument is a number of decimal places, so edges may differ by rounding but not
        // by a visible amount.
        Assert.Equal(row.Min.X, tabs[0].Min.X, 1);
        Assert.Equal(row.Max.X, tabs[^1].Max.X, 1);
        foreach (var t in tabs) Assert.Equal(tabs[0].Width, t.Width, 1);
        // Each gap between neighbours is compared with the first. Together with equal widths and
        // matching outer edges, this makes the spacing even.
        for (int i = 1; i < tabs.Length; i++) Assert.Equal(tabs[1].Min.X - tabs[0].Max.X, tabs[i].Min.X - tabs[i - 1].Max.X, 1);
    }

    [Fact]
    public void The_question_of_a_conflict_closes_up_over_its_hidden_hint()
    {
        var (h, page) = Open();
        using var _ = h;
        var cell = Cell(page, "Jump", BindingSlot.Key);
        h.Click(cell.GameObject);
        Assert.True(page.IsListening && page.prompt_hint.GameObject.ActiveInHierarchy);
        float Top(Button b) => RectTransform.RectOf(b.GameObject).Max.Y;
        // The gap from the bottom of the hint to the top of the button while listening; the
        // question must later keep the same gap.
        float listening = RectTransform.RectOf(page.prompt_hint.GameObject).Min.Y - Top(page.cancel_button);

        // J is Kick's, so the page goes from listening to asking and hides the hint.
        h.PressKey(HostKeys.J);
        Assert.True(page.IsAsking);
        Assert.False(page.prompt_hint.GameObject.ActiveInHierarchy);
        // With the hint gone the question is the lowest text, so its gap to the button is measured
        // instead. Had the hint's room stayed empty, this would be larger than before.
        float asking = RectTransform.RectOf(page.prompt_text.GameObject).Min.Y - Top(page.swap_button);
        Assert.Equal(listening, asking, 1);
        // Swap and Cancel must stand at the same height, so measuring from either gives the same
        // gap.
        Assert.Equal(Top(page.swap_button), Top(page.cancel_button), 1);

        // Listening again, the hint is back with its room.
        page.CancelPrompt();
        h.Click(cell.GameObject);
        // Going through the question must not leave the prompt in its closed-up shape.
        Assert.Equal(listening, RectTransform.RectOf(page.prompt_hint.GameObject).Min.Y - Top(page.cancel_button), 1);
    }
}
