using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// A settings file and a recording written by an earlier build (kept under Fixtures) still load:
/// every stored number reaches the field that reads it, a save writes back the same keys, and the
/// recording replays to where it ended when it was made.
/// </summary>
public class SavedFilesTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Fact]
    public void An_earlier_settings_file_loads_into_the_record_the_stats_and_the_settings_and_saves_back_under_the_same_keys()
    {
        var before = SettingsStore.OpenFile(Fixture("settings.json"), new Log()).Snapshot();
        using var h = GameHarness.Start(fileStore: true,
            prepareDataDir: dir => File.Copy(Fixture("settings.json"), Path.Combine(dir, SettingsStore.FileName)));
        h.Step(2);

        var i = h.Manager.playerInfo;
        Assert.Equal((1234, 7, 3, 2, 4, 5), (i.XP, i.PLEVEL, i.PHEALTH, i.PENERGY, i.PFOOD, i.PWATER));
        Assert.Equal((2, 1, 3, 2, 5678), (i.MyAlly, i.MyChildren, i.allyAmount, i.childAmount, i.xpCurrency));
        Assert.Equal((9, 8, 0), (i.LevelCurrent, i.LevelEnded, i.GameMode));
        var pc = PlayerController.Instance;
        Assert.Equal((400, 500, 600, 300), (pc.healthMax, pc.foodMax, pc.waterMax, pc.energyMax));

        Assert.Equal((321, 654, 4, 6, true), (StaticData.GoldCurrent, StaticData.GoldTotal, StaticData.PlayerLevel, StaticData.HigestLevel, StaticData.TutorialCompleted));
        Assert.Equal(new[] { 2, 3, 4, 5 }, new[] { StatType.health, StatType.energy, StatType.hunger, StatType.water }.Select(t => StaticData.StatLevels[t]));

        var settings = new[] { GameSettings.MusicVolume, GameSettings.SoundVolume, GameSettings.Fullscreen, GameSettings.VSync,
            GameSettings.FpsCap, GameSettings.UiScale, GameSettings.Ads };
        Assert.Equal(new[] { 5, 9, 1, 0, 60, 90, 0 }, settings.Select(k => GameSettings.Get(h.Store, k)));
        Assert.Equal((1600, 900), (h.Store.GetInt(GameSettings.WindowWidth), h.Store.GetInt(GameSettings.WindowHeight)));
        var owned = new bool[4];
        viewBuy.LoadOwned(h.Store, owned);
        Assert.Equal(new[] { true, false, true, false }, owned);
        Assert.Equal(2, h.Store.GetInt(viewBuy.WornKey));
        Assert.Equal(187, h.Store.GetInt(SurvivalRecord.BestKey));
        Assert.Equal(1, h.Store.GetInt(TestUI.ShowKey));

        // Saving what was loaded writes the same keys with the same numbers: no key was renamed.
        h.Manager.SavePlayerData();
        StaticData.Save();
        h.Store.Flush(evenIfWaiting: true);
        var after = SettingsStore.OpenFile(h.Store.FilePath, new Log()).Snapshot();
        Assert.Equal(before.OrderBy(kv => kv.Key, StringComparer.Ordinal), after.OrderBy(kv => kv.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void An_earlier_recording_replays_to_the_state_it_ended_in()
    {
        var (header, frames) = ReplayFile.Read(Fixture("recording.oinkreplay"));
        Assert.Equal((20270104, 10, 1991), (header.Seed, header.Level.Value, frames.Count));
        Assert.Equal(new[] { "PLEVEL", "XP", "allyAmount", "healthLvl", "tutor" }, header.Settings.Keys.Order(StringComparer.Ordinal));

        var log = new Log();
        var runtime = GameReplay.Start(header, log, contentRoot: GameHarness.ContentRoot);
        foreach (var frame in frames) GameReplay.Step(runtime, header, frame);

        Assert.Equal(0, runtime.ComponentErrorCount);
        Assert.Equal(WhereItStands(File.ReadAllText(Fixture("recording.summary"))), WhereItStands(GameReplay.Summary(runtime, frames.Count)));
    }

    // The count of scene objects grows with every screen the game gains; where the game stands does not.
    private static string[] WhereItStands(string summary) =>
        summary.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("replay_objects=", StringComparison.Ordinal)).ToArray();
}
