/*
 * Checks the key and pad bindings below the level of any settings page: tests change them through
 * ControlBindings or put raw numbers in the settings store, then look at the result. Some tests
 * drive simulated devices and read the game's input, others ask the current map which code a slot
 * holds. Each test starts its own harness or store, so no binding carries over to the next. Two
 * starts copy a settings file into the new data folder before the game reads it.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class ControlBindingTests
{
    /// <summary>Holds a key down for a frame, through the game's bindings, and says what the game read.</summary>
    private static (bool button, float vertical) Hold(GameHarness h, int key, string button)
    {
        // The key goes both into the held set and into the queue of presses, so one device step
        // sees it go down and stay down.
        h.Devices.Held.Add(key);
        h.Devices.PressedQueue.Enqueue(key);
        h.StepDevices();
        var seen = (h.Runtime.Input.GetButton(button), h.Runtime.Input.GetAxis(ControlBindings.Vertical));
        h.Devices.Held.Remove(key);
        // A second step with the key up lets the game see the release; without it the next Hold in
        // the same test could still read this key.
        h.StepDevices();
        return seen;
    }

    private static Control C(string id) => ControlBindings.Find(id);

    [Theory]
    [InlineData("Kick", HostKeys.J, HostKeys.F)]
    [InlineData("Jump", HostKeys.Space, HostKeys.V)]
    [InlineData("Pause", HostKeys.Escape, HostKeys.F)] // a second key beside Esc
    public void A_rebound_key_drives_its_control_and_the_old_key_no_longer_does(string id, int oldKey, int newKey)
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        // A control with a fixed Esc cannot change its first key, so Pause is tested on the second
        // slot; Kick and Jump use the first.
        var slot = C(id).EscFixed ? BindingSlot.AltKey : BindingSlot.Key;
        Assert.True(ControlBindings.Set(h.Runtime, C(id), slot, newKey));

        Assert.True(Hold(h, newKey, C(id).Input).button);
        bool oldStillWorks = Hold(h, oldKey, C(id).Input).button;
        // The expected value is EscFixed itself: false for Kick and Jump, whose old key must be
        // dead, and true for Pause, where F is added beside Esc.
        Assert.Equal(C(id).EscFixed, oldStillWorks); // Esc stays on the pause menu whatever else is bound
    }

    [Fact]
    public void A_rebound_walking_key_steers_and_the_old_one_does_not()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        ControlBindings.Set(h.Runtime, C("WalkForward"), BindingSlot.Key, HostKeys.I);
        // Only the axis matters here; the button half of the result is ignored, so the name passed
        // for it does not count.
        Assert.Equal(1f, Hold(h, HostKeys.I, "none").vertical);
        Assert.Equal(0f, Hold(h, HostKeys.W, "none").vertical);
        Assert.Equal(1f, Hold(h, HostKeys.Up, "none").vertical); // the second key is kept
    }

    [Fact]
    public void The_camera_keys_rebind_and_its_up_down_on_the_stick_can_be_inverted()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        ControlBindings.Set(h.Runtime, C("CameraLeft"), BindingSlot.Key, HostKeys.Z);
        // Reads the turn axis with the key held, then steps once more with it released so that the
        // next call starts from rest.
        float Turn(int key)
        {
            h.Devices.Held.Add(key);
            h.StepDevices();
            float v = h.Runtime.Input.GetAxis(CameraFollow.TurnAxis);
            h.Devices.Held.Remove(key);
            h.StepDevices();
            return v;
        }
        // Only the left half of the axis moved: Z now gives -1, Q gives nothing, and R still turns
        // the other way with 1.
        Assert.Equal(-1f, Turn(HostKeys.Z));
        Assert.Equal(0f, Turn(HostKeys.Q));
        Assert.Equal(1f, Turn(HostKeys.R));

        h.Devices.PadConnected = true;
        h.Devices.RightStickY = -1f; // pushed up
        h.StepDevices();
        Assert.Equal(1f, h.Runtime.Input.GetAxis(CameraFollow.ZoomAxis));
        // The stick stays at -1 across this change, so the zoom going from 1 to -1 can only come
        // from the setting.
        GameSettings.Step(h.Runtime, GameSettings.InvertVertical, 1);
        h.StepDevices();
        Assert.Equal(-1f, h.Runtime.Input.GetAxis(CameraFollow.ZoomAxis));
    }

    [Fact]
    public void A_key_taken_in_the_same_context_is_swapped_and_one_in_the_other_context_is_shared()
    {
        using var h = GameHarness.Start(level: 1);
        var rt = h.Runtime;
        var map = ControlBindings.Current(rt);
        // Holder takes the control's row, its index in ControlBindings.All, and answers with the
        // row that already has the code.
        int kick = Array.IndexOf(ControlBindings.All, C("Kick"));
        Assert.Equal(Array.IndexOf(ControlBindings.All, C("Jump")), map.Holder(kick, BindingSlot.Key, HostKeys.Space).row);

        // Set asks nothing and swaps at once: Kick held J and Jump held Space, so afterwards Kick
        // has Space and Jump has J.
        ControlBindings.Set(rt, C("Kick"), BindingSlot.Key, HostKeys.Space);

        // The map is fetched again after every Set, so the checks do not depend on whether an
        // earlier one follows later changes.
        map = ControlBindings.Current(rt);
        Assert.Equal(HostKeys.Space, map.Get(C("Kick"), BindingSlot.Key));
        Assert.Equal(HostKeys.J, map.Get(C("Jump"), BindingSlot.Key));
        // Enter presses in menus; binding it to Jump in play takes nothing from the menus.
        ControlBindings.Set(rt, C("Jump"), BindingSlot.AltKey, HostKeys.Enter);
        map = ControlBindings.Current(rt);
        Assert.Equal(HostKeys.Enter, map.Get(C("Jump"), BindingSlot.AltKey));
        Assert.Equal(HostKeys.Enter, map.Get(C("MenuPress"), BindingSlot.Key));
        // The pad swaps the same way.
        ControlBindings.Set(rt, C("Heal"), BindingSlot.Pad, HostKeys.PadA);
        map = ControlBindings.Current(rt);
        // Heal took A from Jump, and Jump received Y, the button Heal had before.
        Assert.Equal((HostKeys.PadA, HostKeys.PadY), (map.Get(C("Heal"), BindingSlot.Pad), map.Get(C("Jump"), BindingSlot.Pad)));
    }

    [Theory]
    [InlineData(HostKeys.Escape)]
    [InlineData(HostKeys.F11)]
    [InlineData(HostKeys.F12)]
    [InlineData(12345)]
    public void Esc_and_the_window_keys_cannot_be_bound_and_Esc_cannot_be_unbound(int key)
    {
        using var h = GameHarness.Start(level: 1);
        Assert.False(ControlBindings.Set(h.Runtime, C("Kick"), BindingSlot.Key, key));
        // K is an ordinary key, the default of Swipe, so this refusal comes from Pause's fixed
        // slot and not from the key.
        Assert.False(ControlBindings.Set(h.Runtime, C("Pause"), BindingSlot.Key, HostKeys.K));
        var map = ControlBindings.Current(h.Runtime);
        // A refused Set must leave the slots as they were: J on Kick and Esc on Pause.
        Assert.Equal((HostKeys.J, HostKeys.Escape), (map.Get(C("Kick"), BindingSlot.Key), map.Get(C("Pause"), BindingSlot.Key)));
    }

    [Fact]
    public void Resetting_a_row_gives_back_its_defaults_and_the_control_that_had_one_gets_its_key_in_exchange()
    {
        using var h = GameHarness.Start(level: 1);
        var rt = h.Runtime;
        ControlBindings.Set(rt, C("Kick"), BindingSlot.Key, HostKeys.F);
        // Kick has already moved to F, so J is free and Swipe takes it without a swap.
        ControlBindings.Set(rt, C("Swipe"), BindingSlot.Key, HostKeys.J); // J was Kick's first default
        // Kick wants J back while Swipe holds it, so Swipe gets F, the key Kick gives up. Two
        // controls of one context never end with the same key here.
        ControlBindings.Reset(rt, C("Kick"));
        var map = ControlBindings.Current(rt);
        Assert.Equal(HostKeys.J, map.Get(C("Kick"), BindingSlot.Key));
        Assert.Equal(HostKeys.F, map.Get(C("Swipe"), BindingSlot.Key));

        ControlBindings.ResetAll(rt);
        // After a full reset the store holds no binding entries at all; a default is the absence
        // of an entry, not a saved copy of it.
        Assert.DoesNotContain(rt.Store.Snapshot().Keys, k => k.StartsWith(StoreKeys.BindingPrefix, StringComparison.Ordinal));
        Assert.Equal(HostKeys.K, ControlBindings.Current(rt).Get(C("Swipe"), BindingSlot.Key));
    }

    [Fact]
    public void The_defaults_give_no_key_or_button_twice_in_one_context()
    {
        var log = new Log();
        var lines = new List<string>();
        // Read reports each problem through the callback. The store is new and empty, so a line
        // here could only be about the defaults themselves.
        ControlBindings.Read(SettingsStore.InMemory(log), lines.Add);
        Assert.Empty(lines);
    }

    [Fact]
    public void Bindings_survive_a_restart_in_the_settings_file()
    {
        using var first = GameHarness.Start(level: 1, fileStore: true);
        ControlBindings.Set(first.Runtime, C("Kick"), BindingSlot.Key, HostKeys.F);
        ControlBindings.Set(first.Runtime, C("Heal"), BindingSlot.Pad, HostKeys.PadRightStickPress);
        first.Step();
        // The second harness copies this file, so the change has to be written before then.
        Assert.False(first.Store.IsDirty, "a change is on disk by the end of its frame");

        using var again = GameHarness.Start(level: 1, fileStore: true,
            prepareDataDir: d => File.Copy(first.Store.FilePath, Path.Combine(d, SettingsStore.FileName)));
        again.Step();
        Assert.True(Hold(again, HostKeys.F, "Kick").button);
        Assert.False(Hold(again, HostKeys.J, "Kick").button);
        Assert.Equal(HostKeys.PadRightStickPress, ControlBindings.Current(again.Runtime).Get(C("Heal"), BindingSlot.Pad));
        // The saved bindings must be read back without complaint, since a rejected one is logged
        // under its bind. name.
        Assert.DoesNotContain(again.Log.Entries, e => e.Message.Contains("bind.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bind.Kick.key", 99999, "bind.Kick.key is 99999, which is not a key that can be bound; Kick keeps J.")]
    [InlineData("bind.Kick.key", HostKeys.Escape, "bind.Kick.key is 256, which is not a key that can be bound; Kick keeps J.")]
    [InlineData("bind.Kick.pad", 40, "bind.Kick.pad is 40, which is not a gamepad button; Kick keeps B.")]
    [InlineData("bind.Kick.key", HostKeys.Space, "bind.Kick.key gives Space to Kick, but it is already Jump's; Kick keeps J.")]
    [InlineData("bind.Fly.key", HostKeys.F, "bind.Fly.key binds no control this game has")]
    public void A_damaged_or_unknown_binding_falls_back_to_its_default_with_one_log_line(string key, int value, string says)
    {
        // The value goes straight into the store before the game starts, because
        // ControlBindings.Set would refuse most of these.
        using var h = GameHarness.Start(level: 1, prepare: s => s.SetInt(key, value));
        h.Step();
        var lines = h.Log.Entries.Where(e => e.Message.Contains(key, StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(says, lines[0].Message);
        Assert.True(Hold(h, HostKeys.J, "Kick").button);
        // This matters most in the row that gives Space to Kick too: Jump must keep it.
        Assert.True(Hold(h, HostKeys.Space, "Jump").button);
        Assert.Equal(value, h.Store.GetInt(key)); // nothing lost: the file keeps what it had
    }

    [Fact]
    public void A_settings_file_from_before_bindings_loads_with_the_defaults_and_keeps_its_progress()
    {
        string fixture = Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures", "settings-v1.json");
        using var h = GameHarness.Start(level: 1, fileStore: true,
            prepareDataDir: d => File.Copy(fixture, Path.Combine(d, SettingsStore.FileName)));
        h.Step();
        // The saved progress proves that the fixture was really loaded, so the default keys below
        // are not just those of an empty store.
        Assert.Equal(2350, h.Store.GetInt(StoreKeys.XpCurrency));
        Assert.True(Hold(h, HostKeys.J, "Kick").button);
        Assert.DoesNotContain(h.Log.Entries, e => e.Message.Contains("bind.", StringComparison.Ordinal));
    }
}
