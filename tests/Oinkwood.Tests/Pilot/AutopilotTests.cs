/*
 * Plays whole levels in fixed steps of 1/30 s with the demo pilot holding the controls, then
 * checks what the game left behind: its state, the pig's needs and the saved settings. Most runs
 * go through PilotRun, which marks the tutorial as seen, switches the pilot on and steps until the
 * level ends or a time limit passes. Tests that need an open tutorial or no pilot start
 * GameHarness themselves. The game is reached through process-wide instances such as
 * PlayerController.Instance, so a run must be disposed before the next one starts, and results are
 * read while it is still alive.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Pilot;

/// <summary>The autopilot plays as a player: only the player's controls, from the level start to its end.</summary>
public class AutopilotTests
{
    [Theory]
    [InlineData(7)] // with this seed a creature used to catch the old demo pig away from the field
    [InlineData(1)]
    [InlineData(3)]
    public void It_wins_the_first_level_by_eating_three_carrots(int seed)
    {
        using var run = PilotRun.Start(level: 1, seed: seed);
        // The limit is game seconds, not steps. A pilot that gets stuck leaves the state at Play
        // when the 120 seconds run out, so the first assertion below fails instead of the test
        // hanging.
        run.PlayUntilEnd(120);
        Assert.Equal(GameState.Win, run.State);
        Assert.Equal(3, PlayerController.Instance.currentEat);
        Assert.Equal(2, run.H.Store.GetInt("LevelCurrent"));
        // PilotRun.Start presets LevelEnded only for levels above 1, so the 1 found here was
        // written by winning.
        Assert.Equal(1, run.H.Store.GetInt("LevelEnded"));
        Assert.Equal(100, run.H.Store.GetInt("xpCurrency"));
    }

    [Fact]
    public void On_a_first_game_it_skips_the_tutorial_and_then_plays()
    {
        // PilotRun.Start would set "tutor" to 1 and so hide the tutorial, hence the harness is
        // started directly.
        using var h = GameHarness.Start(level: 1, seed: 7, firstGame: true);
        Assert.Equal(GameState.Pause, h.Manager.gameState); // the tutorial is open
        Assert.True(h.Object("Tutorial").ActiveInHierarchy);
        PilotBoot.EnableDemo(h.Runtime);
        // 3600 steps of 1/30 s allow 120 seconds, and the loop stops early on a win.
        for (int i = 0; i < 60 * 60 && h.Manager.gameState != GameState.Win; i++) h.Step(1, PilotRun.Step);
        Assert.Equal(GameState.Win, h.Manager.gameState);
        Assert.Equal(1, h.Store.GetInt("tutor"));
    }

    [Fact]
    public void In_survival_it_keeps_the_pig_fed_watered_and_alive()
    {
        using var run = PilotRun.Start(level: 0, seed: 3);
        run.PlayUntilEnd(300);
        // Survival has to outlast the whole 300 seconds: still being in Play means the time limit
        // ended the run, not the game. Deaths are counted apart from the state, each time health
        // falls to zero or below.
        Assert.Equal(GameState.Play, run.State);
        Assert.Equal(0, run.Deaths);
        var pc = PlayerController.Instance;
        Assert.True(pc.foodCurrent > 0 && pc.waterCurrent > 0, $"food {pc.foodCurrent}, water {pc.waterCurrent}");
    }

    [Fact]
    public void It_closes_an_advertisement_that_holds_the_game_and_plays_on()
    {
        using var run = PilotRun.Start(level: 0, seed: 2);
        var h = run.H;
        h.Step(30, PilotRun.Step);
        BrioAdsManager.Instance.ShowFakeAd("Fake advertisement");
        bool seen = false;
        // 900 steps give the pilot 30 seconds to close the advertisement. The flag records that
        // one was really on screen, since otherwise the checks after the loop would also pass if
        // none had appeared.
        for (int i = 0; i < 30 * 30; i++)
        {
            h.Step(1, PilotRun.Step);
            var ad = h.Scene.FindIncludingInactive("HouseAdCanvas") ?? h.Scene.FindIncludingInactive("AdCanvas");
            if (ad != null && ad.ActiveInHierarchy) seen = true;
        }
        Assert.True(seen, "the advertisement was not shown");
        var shown = new[] { "HouseAdCanvas", "AdCanvas" }.Select(h.Scene.FindIncludingInactive).Where(a => a != null && a.ActiveInHierarchy);
        Assert.Empty(shown);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }

    [Fact]
    public void It_touches_nothing_but_the_controls()
    {
        // The same level twice from the same seed: once played by the pilot, once by a script that
        // replays the pilot's recorded controls. Both end in the same place, so nothing but the
        // controls carried the pilot's play into the game.
        var recorded = new List<(float h, float v, string[] buttons)>();
        Vector3Like first, second;
        using (var run = PilotRun.Start(level: 1, seed: 5))
        {
            var input = run.H.Runtime.Input;
            for (int i = 0; i < 150; i++)
            {
                run.H.Step(1, PilotRun.Step);
                // Controls are read after the step, so each entry holds what the pilot had set by
                // the end of that step.
                recorded.Add((input.GetAxis("Horizontal"), input.GetAxis("Vertical"), run.Pilot.Pressing.ToArray()));
            }
            first = Vector3Like.Of(PlayerController.Instance.player.Transform.Position);
            // Without a press of Action in the recording, the replay would prove only that walking
            // goes through the controls.
            Assert.Contains(recorded, r => r.buttons.Contains("Action"));
        }
        using (var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 1, seed: 5))
        {
            var input = h.Runtime.Input;
            // One step without controls lines the replay up with the recording: what was read
            // after the pilot's step 1 is set before the replay's step 2.
            h.Step(1, PilotRun.Step);
            foreach (var (hz, vt, buttons) in recorded)
            {
                input.SetHostAxis("Horizontal", hz);
                input.SetHostAxis("Vertical", vt);
                // Every button is written on every step, because one missing from the entry has to
                // be let go, not left held.
                foreach (var b in AllButtons) input.SetHostButton(b, buttons.Contains(b));
                h.Step(1, PilotRun.Step);
            }
            second = Vector3Like.Of(PlayerController.Instance.player.Transform.Position);
        }
        Assert.True(first.DistanceTo(second) < 0.05f, $"pilot ended at {first}, the replay at {second}");
    }

    /// <summary>
    /// A button missing from this list would be recorded but never replayed.
    /// </summary>
    private static readonly string[] AllButtons = { "Action", "Kick", "Swipe", "BackAttack", "Heal", "Jump", "Run", "Map", "Pause" };

    private static string[] Pressed(InputManager input) => AllButtons.Where(input.GetButton).ToArray();

    private readonly record struct Vector3Like(float X, float Y, float Z)
    {
        public static Vector3Like Of(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
        public float DistanceTo(Vector3Like o) => new System.Numerics.Vector3(X - o.X, Y - o.Y, Z - o.Z).Length();
    }
}
