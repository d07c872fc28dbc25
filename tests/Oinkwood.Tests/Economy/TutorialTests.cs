/*
 * Plays the tutorial of a first game through clicks, keys and pad buttons, and checks its steps,
 * layout, texts and what it saves. Most tests start with FirstGame, walk to a step and then look
 * at the TutorialController and the store. Walking has one rule: a click anywhere passes a step,
 * except step 9, which needs the avatar, so the loops switch to ClickAvatar there. Step 14 is the
 * last, and passing it or skipping closes the tutorial and resumes play.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Economy;

public class TutorialTests
{
    /// <summary>
    /// Starts level 1 as a first game and runs one frame, after which the tutorial is open. With
    /// gift on, the paying component is enabled while the scene is being built; with fileStore on,
    /// the settings go to a file a test can read back. The caller disposes the harness.
    /// </summary>
    private static GameHarness FirstGame(bool gift = false, bool fileStore = false)
    {
        var h = GameHarness.Start(level: 1, firstGame: true, fileStore: fileStore,
            extraBuild: gift ? s => s.Find("GameManager").GetComponent<IfYouBuyItIGiveYouMoney>().Enabled = true : null);
        h.Step();
        return h;
    }

    private static TutorialController Tutorial(GameHarness h) => h.Manager.totObj;

    /// <summary>A click on the open sky above the middle of the window, where no HUD control sits.</summary>
    internal static void ClickAnywhere(GameHarness h)
    {
        // The point is a fraction of the window, so it also works in the tests that change the
        // window size. On step 9 such a click changes nothing.
        var at = new Vector2(h.Runtime.ScreenSize.X * 0.5f, h.Runtime.ScreenSize.Y * 0.42f);
        h.PointerDown(at);
        h.Step();
        h.PointerUp(at);
        h.Step();
    }

    /// <summary>
    /// The way past step 9 with the mouse. It goes through the avatar's own button, so it opens the
    /// profile window as well.
    /// </summary>
    internal static void ClickAvatar(GameHarness h) => h.Click(Tutorial(h).whale_menu.GameObject);

    [Fact]
    public void A_first_game_opens_the_tutorial_at_the_first_step_with_the_game_paused()
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        Assert.True(t.GameObject.ActiveSelf);
        Assert.Equal(0, t.step);
        Assert.Equal(15, t.steps.Count);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        Assert.Equal(0, h.Runtime.Clock.TimeScale);
        Assert.Equal("Hello! Here is a tutorial how to survive in the blocky world.", t.message.Value);
        // A step holds a text key, not the words: the shown message is already looked up, while
        // this one goes through Texts.
        Assert.Equal("It is a hunger indicator. Eat or you\u2019ll lose your health.", h.Runtime.Texts[t.steps[7].message]);
    }

    [Fact]
    public void A_game_after_the_tutorial_does_not_open_it()
    {
        // Without firstGame the harness starts a game whose tutorial is already done.
        using var h = GameHarness.Start(level: 1);
        h.Step();
        Assert.False(Tutorial(h).GameObject.ActiveSelf);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }

    /// <summary>
    /// Checks the flag in the step's data and then the arrow on screen once that step is reached.
    /// To reach step 12 the loop makes nine clicks anywhere, one on the avatar and two more
    /// anywhere.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    public void Steps_show_the_arrow_except_the_greeting_and_the_last_two(int stepIndex, bool arrow)
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        Assert.Equal(arrow, t.steps[stepIndex].show_arrow);
        while (t.step < stepIndex)
        {
            if (t.step == 9) ClickAvatar(h); else ClickAnywhere(h);
        }
        Assert.Equal(stepIndex, t.step);
        Assert.Equal(arrow, t.arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clicks_and_keys_go_on_but_the_avatar_step_waits_for_the_avatar_and_gives_it_back()
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        var avatar = t.whale_menu;
        // Step 9 borrows the avatar from the game's menu, so its parent, its place among its
        // siblings and its listener count are noted now, to be compared after it is given back.
        var formerParent = avatar.Transform.Parent;
        int formerIndex = avatar.Transform.GetSiblingIndex();
        var button = avatar.GetComponent<Button>();
        int listeners = button.OnClick.ListenerCount;

        for (int i = 0; i < 9; i++)
        {
            // Clicks and key presses take turns, so both ways of going on are covered, each worth
            // exactly one step.
            if (i % 2 == 0) ClickAnywhere(h); else TapKey(h, "Jump");
            Assert.Equal(i + 1, t.step);
        }
        // On this step the avatar hangs under the tutorial and the general clicker is off, which
        // is why the click below leaves the step at 9.
        Assert.Same(t.Transform, avatar.Transform.Parent);
        Assert.False(t.clicker.Enabled);
        ClickAnywhere(h);
        Assert.Equal(9, t.step);

        ClickAvatar(h);

        Assert.Equal(10, t.step); // one click, one step
        Assert.True(t.window.GameObject.ActiveSelf, "the avatar's own action opens the profile");
        Assert.Same(formerParent, avatar.Transform.Parent);
        // The sibling index matters as well as the parent, since it sets the order in which the
        // interface holds its children.
        Assert.Equal(formerIndex, avatar.Transform.GetSiblingIndex());
        // A listener left on the button would run again whenever the avatar is pressed later in
        // the game.
        Assert.Equal(listeners, button.OnClick.ListenerCount);
        Assert.True(t.clicker.Enabled);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
    }

    /// <summary>
    /// The nine clicks stop at step 9, where the Profile key has to do what a click on the avatar
    /// does.
    /// </summary>
    [Fact]
    public void The_avatar_key_also_passes_the_avatar_step()
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        while (t.step < 9) ClickAnywhere(h);
        TapKey(h, "Profile");
        Assert.Equal(10, t.step);
    }

    /// <summary>
    /// The end is recorded under two store keys, tutor and TutorialCompleted, and in a static flag.
    /// The clock must also run again, since the tutorial held its time scale at 0.
    /// </summary>
    [Fact]
    public void The_last_step_resumes_the_game_and_records_the_end_twice()
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        while (t.step < 14) { if (t.step == 9) ClickAvatar(h); else ClickAnywhere(h); }
        Assert.True(t.window.GameObject.ActiveSelf);

        ClickAnywhere(h);

        Assert.False(t.GameObject.ActiveSelf);
        Assert.False(t.window.GameObject.ActiveSelf);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(1, h.Runtime.Clock.TimeScale);
        Assert.Equal(1, h.Store.GetInt("tutor"));
        Assert.Equal(1, h.Store.GetInt("TutorialCompleted"));
        Assert.True(StaticData.TutorialCompleted);
    }

    /// <summary>
    /// Leaves from the greeting, from the avatar step and from a step with the profile window open.
    /// Steps 0 and 9 use Esc and step 12 the skip button, and both must end in the same state as
    /// finishing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(12)]
    public void Esc_or_the_skip_button_ends_the_tutorial_through_its_last_step(int atStep)
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        while (t.step < atStep) { if (t.step == 9) ClickAvatar(h); else ClickAnywhere(h); }
        // Only a skip from step 9 finds the avatar still borrowed, so only that case checks that
        // it is back under GameMenu.
        var avatarParent = atStep == 9 ? h.FindUi("GameMenu") : null;

        if (atStep == 12) h.Click(t.skip.GameObject);
        else h.PressKey(HostKeys.Escape);

        Assert.False(t.GameObject.ActiveSelf);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(1, h.Store.GetInt("tutor"));
        Assert.Equal(1, h.Store.GetInt("TutorialCompleted"));
        if (avatarParent != null) Assert.Same(avatarParent.Transform, t.whale_menu.Transform.Parent);
        Assert.False(h.Manager.screenPause.ActiveSelf, "Esc went to the tutorial, not to the pause menu");
    }

    /// <summary>
    /// Skipping pays the gift just as finishing does. The test needs a file store, because it reads
    /// the saved currency back from disk.
    /// </summary>
    [Fact]
    public void With_the_gift_on_the_end_of_the_tutorial_pays_once_and_keeps_it_at_once()
    {
        using var h = FirstGame(gift: true, fileStore: true);
        Tutorial(h).Skip();
        Assert.Equal(100000, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(100, h.Store.GetInt("money"));
        Assert.True(Sounder.Instance.IsPlaying("get_goins"));
        // On disk at once: closing the game now keeps the gift.
        var onDisk = SettingsStore.OpenFile(Path.Combine(h.DataDir, SettingsStore.FileName), new Log());
        Assert.Equal(100000, onDisk.GetInt("xpCurrency"));

        // Recording the end a second time must not pay again: the currency stays at 100000 and
        // does not become 200000.
        h.Manager.SaveTutor();
        Assert.Equal(100000, h.Manager.playerInfo.xpCurrency);
    }

    [Fact]
    public void As_shipped_the_gift_is_off_and_the_tutorial_pays_nothing()
    {
        using var h = FirstGame();
        Assert.False(h.Object("GameManager").GetComponent<IfYouBuyItIGiveYouMoney>().Enabled);
        Tutorial(h).Skip();
        Assert.Equal(0, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(0, h.Store.GetInt("money"));
        // GetInt gives 0 for a missing key too, so this line is what shows that nothing was
        // written.
        Assert.False(h.Store.HasKey("money"));
    }

    /// <summary>
    /// Each row is a window size and a step with an arrow. The window is resized before the walk,
    /// so the step is laid out for the new size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(800, 500, 2)]
    [InlineData(2560, 1440, 3)]
    [InlineData(480, 640, 4)]
    [InlineData(800, 500, 6)]
    [InlineData(480, 640, 9)]
    [InlineData(1280, 720, 11)]
    public void The_arrow_points_at_its_control_at_every_window_size(int width, int height, int stepIndex)
    {
        using var h = FirstGame();
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step();
        var t = Tutorial(h);
        while (t.step < stepIndex) { if (t.step == 9) ClickAvatar(h); else ClickAnywhere(h); }
        var arrow = RectTransform.RectOf(t.arrow.GameObject);
        // The arrow's picture points up when it is not turned, hence the 90 degrees. At a Z angle
        // of 0 the cosine is 0 and the sine 1, which puts the tip half the arrow's height above
        // its centre.
        float angle = (t.arrow.Transform.EulerAngles.Z + 90) * MathX.Deg2Rad;
        var tip = arrow.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * arrow.Height / 2;
        var target = t.arrow_targets[stepIndex].Rect;
        // Clamping the tip to the target gives the target's closest point, so a tip inside the
        // control has a distance of 0. Up to 14 canvas units of gap are accepted.
        var nearest = Vector2.Clamp(tip, target.Min, target.Min + target.Size);
        Assert.True(Vector2.Distance(tip, nearest) < 14, $"the tip {tip} is {Vector2.Distance(tip, nearest)} from {target}");
        Assert.True(arrow.X >= -1 && arrow.Y >= -1 && arrow.X + arrow.Width <= h.Scene.Ui.CanvasSize.X + 1, "the arrow is off screen");
    }

    /// <summary>
    /// Walks the whole tutorial at each window size and compares rectangles in canvas units. Steps
    /// 0 to 9 must leave the game's controls and the arrow uncovered; from step 10 the skip button
    /// has to stay off the profile window instead.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(800, 600)]
    [InlineData(480, 640)]
    [InlineData(720, 1280)]
    public void The_card_and_its_skip_button_leave_the_controls_and_the_arrow_free_at_every_window_size(int width, int height)
    {
        using var h = FirstGame();
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step();
        var t = Tutorial(h);
        string[] controls = { "btnFood", "JumpButton", "RunButton", "KickButton", "SwipeButton", "BackKickButton", "HealButton" };
        // The comparisons are strict, so two rectangles that share only an edge do not count as
        // overlapping.
        bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        var canvas = h.Scene.Ui.CanvasSize;
        // Up to the avatar step: from then on the profile window lies over the controls.
        for (int stepIndex = 0; stepIndex <= 9; stepIndex++)
        {
            while (t.step < stepIndex) ClickAnywhere(h);
            h.Step();
            var card = t.popup.Rect;
            var skip = RectTransform.RectOf(t.skip.GameObject);
            foreach (var piece in new[] { card, skip })
                Assert.True(piece.X >= 0 && piece.Y >= 0 && piece.X + piece.Width <= canvas.X && piece.Y + piece.Height <= canvas.Y,
                    $"step {stepIndex}: {piece} is off the {canvas} canvas");
            foreach (var name in controls)
            {
                var control = h.Object(name);
                // A hidden control cannot be covered, so its rectangle is left out.
                if (!control.ActiveInHierarchy) continue;
                var r = RectTransform.RectOf(control);
                Assert.False(Overlap(card, r) || Overlap(skip, r), $"step {stepIndex}: the card {card} or skip {skip} covers {name} {r}");
            }
            if (t.arrow.GameObject.ActiveInHierarchy)
            {
                var a = t.arrow.Rect;
                // The arrow's rectangle takes no account of its turn, so a square on its longer
                // side is used. An arrow of 40 by 100 becomes 100 by 100 around the same centre,
                // which holds it upright or on its side.
                float side = MathF.Max(a.Width, a.Height);
                var turned = new UiRect(a.Center.X - side / 2, a.Center.Y - side / 2, side, side);
                Assert.False(Overlap(card, turned) || Overlap(skip, turned), $"step {stepIndex}: the card or skip covers the arrow {turned}");
            }
            // The pattern takes in steps 0, 1 and 5, all at width 1280. X must be 640, half of
            // that width; the expected Y is built from the card's own position, so it only ties
            // the card's lower edge to that position.
            if (width == 1280 && stepIndex is 0 or 1 or 5)
                Assert.Equal(new Vector2(640, t.popup.AnchoredPosition.Y + card.Height / 2), card.Center); // a wide window keeps the card where its step puts it
        }
        // From the avatar step on, the profile window is open: the card keeps its place, the skip button keeps off the window.
        ClickAvatar(h);
        var window = h.FindUi("ProfileWindow/Card");
        // Runs over steps 10 to 14. Clicks anywhere are enough here, since the avatar step is
        // behind.
        for (int stepIndex = 10; stepIndex < t.steps.Count; stepIndex++)
        {
            while (t.step < stepIndex) ClickAnywhere(h);
            h.Step();
            Assert.True(window.ActiveInHierarchy);
            var skip = RectTransform.RectOf(t.skip.GameObject);
            Assert.False(Overlap(skip, RectTransform.RectOf(window)), $"step {stepIndex}: the skip button {skip} lies on the profile window");
            Assert.True(skip.X >= 0 && skip.X + skip.Width <= canvas.X, $"step {stepIndex}: the skip button {skip} is off screen");
            // The card must stand exactly where the step's data puts it, even in a narrow window.
            Assert.Equal(t.popup.AnchoredPosition, t.steps[stepIndex].popup_position);
        }
    }

    /// <summary>
    /// Presses the same key nine times and expects one step for each press, up to the avatar step.
    /// Enter, Space and Backspace also have a meaning in menus, which must neither add a second
    /// step nor take one back.
    /// </summary>
    [Theory]
    [InlineData(HostKeys.Enter)]
    [InlineData(HostKeys.KeypadEnter)]
    [InlineData(HostKeys.Space)]
    [InlineData(HostKeys.Backspace)] // goes back in menus, but here it is any key
    [InlineData(HostKeys.J)]
    public void Any_key_but_Esc_goes_on_one_step_as_a_click_does_and_the_focus_never_sits_on_skip(int key)
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        for (int i = 0; i < 9; i++)
        {
            h.PressKey(key);
            Assert.Equal(i + 1, t.step);
            Assert.True(t.IsOpen);
            // With the focus on the skip button, Enter would end the tutorial instead of going on.
            Assert.NotSame(t.skip, h.Scene.Ui.Focused);
        }
        // Nine steps do not finish the tutorial, so its end must not be recorded yet.
        Assert.Equal(0, h.Store.GetInt("tutor"));
    }

    /// <summary>
    /// On step 9 the avatar's button holds the focus, so a key reaches the avatar through the
    /// interface. The same key is also an ordinary key press to the tutorial, and the two together
    /// must move it on by only one step.
    /// </summary>
    [Theory]
    [InlineData(HostKeys.Enter)]
    [InlineData(HostKeys.Space)]
    [InlineData(HostKeys.Backspace)]
    public void On_the_avatar_step_a_key_presses_the_avatar_which_shows_the_focus_frame(int key)
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        while (t.step < 9) ClickAnywhere(h); // a mouse player, so the frame was hidden by the clicks
        h.Step();
        Assert.Same(t.whale_menu.GetComponent<Button>(), h.Scene.Ui.Focused);
        Assert.True(h.Scene.Ui.FocusVisible, "Enter would press the avatar, so its frame shows");

        h.PressKey(key);

        Assert.Equal(10, t.step); // one key, one step
        Assert.True(t.window.GameObject.ActiveSelf, "the avatar's own action opens the profile");
        Assert.True(t.clicker.Enabled);
    }

    /// <summary>
    /// A and B each pass one step, so B does not go back here; Start does what Esc does on the
    /// keyboard and records the end.
    /// </summary>
    [Fact]
    public void The_pads_start_skips_and_its_other_buttons_go_on()
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        h.PressPad(HostKeys.PadA);
        h.PressPad(HostKeys.PadB);
        Assert.Equal(2, t.step);
        h.PressPad(HostKeys.PadStart);
        Assert.False(t.IsOpen);
        Assert.Equal(1, h.Store.GetInt("tutor"));
    }

    [Fact]
    public void Each_card_names_its_controls_as_they_are_bound()
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        Assert.Equal("Esc or Start skips the tutorial", t.key_line.Value);
        h.PressKey(HostKeys.Enter);
        Assert.Equal("Walk: W A S D or the left stick", t.key_line.Value);
        // Kick is bound to F while the walking card is open, so the next card must read the
        // binding as it is now and not the default J.
        ControlBindings.Set(h.Runtime, ControlBindings.Find("Kick"), BindingSlot.Key, HostKeys.F);
        h.PressKey(HostKeys.Enter);
        Assert.Equal("Kick: F or B", t.key_line.Value);
        h.PressKey(HostKeys.Enter);
        Assert.Equal("Jump: Space or A", t.key_line.Value);
        h.PressKey(HostKeys.Enter);
        Assert.Equal("Hold Left Shift or the right trigger to run", t.key_line.Value);
        // The card's own words stay as they are.
        Assert.Equal("Tap here to run faster", t.message.Value);
    }

    /// <summary>Each card's key line in both languages, from the default bindings; the Spanish one has no English word in it.</summary>
    [Theory]
    [InlineData(0, "Esc or Start skips the tutorial", "Esc o Inicio salta el tutorial")]
    [InlineData(1, "Walk: W A S D or the left stick", "Andar: W A S D o el stick izquierdo")]
    [InlineData(2, "Kick: J or B", "Patada: J o B")]
    [InlineData(3, "Jump: Space or A", "Saltar: Espacio o A")]
    [InlineData(4, "Hold Left Shift or the right trigger to run", "Mantén Mayús izq. o el gatillo derecho para correr")]
    [InlineData(5, "Eat: E or X", "Comer: E o X")]
    [InlineData(8, "Drink at the water: E or X", "Beber en el agua: E o X")]
    [InlineData(9, "Profile: P", "Perfil: P")]
    [InlineData(10, "", "")]
    [InlineData(11, "Map: M or Back", "Mapa: M o Atrás")]
    [InlineData(12, "Herd: G or the left trigger   Herd panel: Tab or the left stick press",
        "Manada: G o el gatillo izquierdo   Panel de la manada: Tab o una pulsación del stick izquierdo")]
    [InlineData(14, "Pause: Esc or Start", "Pausa: Esc o Inicio")]
    public void A_card_s_key_line_reads_in_the_language_shown(int step, string english, string spanish)
    {
        using var h = FirstGame();
        var t = Tutorial(h);
        // Jumps straight to a card without walking there. The open step is closed first, while the
        // step number still names it, and only then is the number changed and the new card shown.
        t.ClosePreviousStep();
        t.step = step;
        t.ShowStep();
        Assert.Equal(english, t.key_line.Value);
        h.Runtime.Texts.Use(Languages.Spanish); // while the card is open
        // ShowStep is not called again, so the open card has to rewrite its key line when the
        // language changes.
        Assert.Equal(spanish, t.key_line.Value);
        // Words both languages write alike: the marks on the keys and pad, and two loanwords.
        var shared = new HashSet<string> { "stick", "tutorial", "Esc", "Tab" };
        // Single letters are dropped because key names such as W or E stand in both languages.
        // From "Kick: J or B" the words Kick and or remain, and neither may appear in "Patada: J o
        // B".
        var englishWords = english.Split(' ', ':').Where(w => w.Length > 1 && !shared.Contains(w));
        Assert.DoesNotContain(spanish.Split(' ', ':'), w => englishWords.Contains(w));
    }

    /// <summary>A key press as the desktop reports it: its own button and "any key" in the same frame.</summary>
    internal static void TapKey(GameHarness h, string button)
    {
        h.Runtime.Input.SetHostButton(button, true);
        h.Runtime.Input.TapHostButton(HostFeed.AnyKeyButton);
        h.Step();
        // The button is let go and a frame is run, so that the next call counts as a new press and
        // not as a key still held.
        h.Runtime.Input.SetHostButton(button, false);
        h.Step();
    }
}
