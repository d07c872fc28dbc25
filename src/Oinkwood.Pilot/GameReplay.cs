using System.Globalization;
using System.Text;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Starts a game as a recording describes it and steps it with the recorded frames: the same
/// seed, the same settings (in memory: a replay never touches the player's file), the same level,
/// then each frame's input and time. Advertisements are off in both, so nothing outside the file
/// decides what happens.
/// </summary>
public static class GameReplay
{
    public static GameRuntime Start(ReplayHeader header, Log log, IAudioBackend audio = null, string contentRoot = null)
    {
        GameProcess.Reset();
        var store = SettingsStore.InMemory(log);
        foreach (var (key, value) in header.Settings) store.SetInt(key, value);
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions
        {
            Log = log,
            Store = store,
            Audio = audio,
            Seed = header.Seed,
            ContentRoot = contentRoot,
            LinkLauncher = _ => { }, // a replay opens no browser
        });
        GameBoot.Start(runtime, header.Level, header.Survival);
        if (header.Demo) PilotBoot.EnableDemo(runtime);
        return runtime;
    }

    /// <summary>
    /// One line for a recording made by another version of the game, which may not play the same
    /// here; null when it is this version's, or older than recordings that name their version.
    /// </summary>
    public static string VersionWarning(ReplayHeader header, string name, string running)
    {
        if (header.GameVersion == null || header.GameVersion == running) return null;
        return $"The replay {name} was recorded by Oinkwood {LogText.Value(header.GameVersion)} and this is {running}: it plays, but may not go as it went.";
    }

    public static void Step(GameRuntime runtime, ReplayHeader header, HostFrame frame)
    {
        frame.ApplyTo(runtime, header.AxisNames, header.ButtonNames);
        runtime.Step(frame.Delta);
    }

    /// <summary>Where a game stands, as key=value lines: what a bug report compares.</summary>
    public static string Summary(GameRuntime runtime, int frames)
    {
        var sb = new StringBuilder();
        void Line(string key, object value) => sb.Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        Line("replay_frames", frames);
        Line("replay_game_seconds", runtime.Clock.Time.ToString("0.000", CultureInfo.InvariantCulture));
        Line("replay_scene", runtime.Scene?.Name);
        var gm = GameManager.Instance;
        var pc = PlayerController.Instance;
        if (gm != null)
        {
            Line("replay_state", gm.gameState);
            Line("replay_level", gm.playerInfo.LevelCurrent);
            Line("replay_player_level", gm.playerInfo.PLEVEL);
            Line("replay_xp", gm.playerInfo.XP);
            Line("replay_money", gm.playerInfo.xpCurrency);
        }
        if (pc?.player != null)
        {
            var p = pc.player.Transform.Position;
            Line("replay_pig", $"{p.X.ToString("R", CultureInfo.InvariantCulture)},{p.Y.ToString("R", CultureInfo.InvariantCulture)},{p.Z.ToString("R", CultureInfo.InvariantCulture)}");
            Line("replay_vitals", $"{pc.healthCurrent},{pc.energyCurrent},{pc.foodCurrent},{pc.waterCurrent}");
        }
        if (runtime.Scene != null)
        {
            Line("replay_objects", runtime.Scene.ObjectCount);
            Line("replay_creatures", runtime.Scene.AllObjects.Count(o => o.Tag == Tags.Bot));
        }
        return sb.ToString();
    }
}
