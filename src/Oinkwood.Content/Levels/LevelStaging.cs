using System.Globalization;
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Stages the fifteen levels and survival in the one game scene: each level's own objects in a
/// group its <c>SetActiveOnLevel</c> switches on, the time of day, the HUD's message box, countdown
/// and progress line, the village and wolf spawn managers, and the net under the world.
/// </summary>
internal static class LevelStaging
{
    /// <summary>Wolves come from round their lair in the north-west of the forest.</summary>
    private static readonly Vector3[] WolfPoints =
    {
        new(-98, 0, 148), new(-142, 0, 172), new(-112, 0, 186), new(-138, 0, 138), new(-160, 0, 160),
    };

    public static void Build(Scene scene, WorldRefs world, Hud hud, TaskAuxScript zone, GameSceneBuilder.PigParts pig)
    {
        var k = new LevelKit(scene, world, hud, zone, pig);
        var (timerText, progress) = HudParts(k);
        DayAndNight(k);
        FarmLevels.Build(k);
        var countdown = ForestLevels.Build(k, timerText);
        VillageLevels.Build(k);
        var line = k.Root.CreateChild("Progress").AddComponent<MissionProgress>();
        line.label = progress;
        line.countdown = countdown;
        LevelCheck.ThrowIfBroken(LevelTable.All, world, k.StagedLevels);
        CreatureSpawns.Manager<VillageSpawnBotInit>(scene, "VillageSpawns", world.VillageSpawnPoints);
        var wolfPoints = WolfPoints.Select((p, i) => LevelKit.Marker(k.Root, "WolfSpawn" + (i + 1), p)).ToList();
        var wolves = CreatureSpawns.Manager<WolfSpawnBotInit>(scene, CreatureSpawns.WolfManagerName, wolfPoints);
        // The big wolf of level 12 lives among these points: he is fought alone, not in a stream of wolves.
        wolves.GameObject.AddComponent<DestroyOnLevel>().levelNumber = 12;
        var floor = k.Root.CreateChild("WorldFloor").AddComponent<WorldFloor>();
        floor.pig = pig.Body.Transform;
        floor.halfSize = FarmWorld.HalfSize;
    }

    /// <summary>The shared message box, the countdown label and the progress line under the briefing.</summary>
    private static (Text timer, Text progress) HudParts(LevelKit k)
    {
        var screen = k.Hud.ScreenGame;
        // The mission card grows by a line for the progress; what hangs under it (the save notice) sits lower.
        var card = k.Hud.MissionBriefing.Holder();
        RectTransform.Anchor(card, AnchorPreset.TopCenter, new Vector2(0, -16), new Vector2(560, 136));
        var progress = UiKit.Label(card, ObjectNames.MissionProgress, "", AnchorPreset.TopStretch, new Vector2(0, -102), new Vector2(-24, 28),
            22, Color.Hex("#b8f08c"), bold: true, outline: true);

        // The message box: a dark band with the text, shown by redirects and warnings for five seconds.
        var band = UiKit.Box(screen, "LevelMessage", AnchorPreset.TopCenter, new Vector2(0, -162), new Vector2(560, 48), Color.Hex("#2b1d14d0"));
        var message = UiKit.Label(band.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-20, 0),
            22, Color.White, bold: true, outline: true);
        var shown = band.GameObject.AddComponent<TutorSc>();
        shown.label = message;
        shown.destroy = false;
        band.GameObject.SetActive(false);
        k.Message = band.GameObject;

        // Shown only while the fox level's countdown runs, under the mission card.
        var timer = UiKit.Glyph(screen, "TimerText", LevelTable.Of(7).Countdown.ToString(CultureInfo.InvariantCulture), AnchorPreset.TopCenter, new Vector2(0, -214), new Vector2(160, 60),
            48, Color.Hex("#ffd23f"), bold: true, outline: true);
        timer.GameObject.SetActive(false);
        // Whatever sits at the top of the HUD, the band and the countdown keep clear of it.
        var avoid = new List<string> { card.Name, "Status", HerdHud.TasksButtonName, "StatsButton", "ShopButton", "HerdButton", "SaveNotice" };
        var layout = k.Root.CreateChild("MessageLayout").AddComponent<MissionHudLayout>();
        layout.band = band.GameObject;
        layout.timer = timer.GameObject;
        layout.card = card;
        layout.avoid = avoid;
        layout.beside = new List<string> { "PauseButton", "MapButton", "HealButton", "BackKickButton" };
        return (timer, progress);
    }

    private static void DayAndNight(LevelKit k)
    {
        var rs = k.Scene.RenderSettings;
        var sun = k.Root.CreateChild("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = rs.SunColor;
        rs.Sun = sun;
        var day = new SkyMaterial { Name = "DaySky", SkyColor = rs.SkyColor, AmbientColor = rs.AmbientColor, FogColor = rs.FogColor };
        var night = new SkyMaterial
        {
            Name = "NightSky",
            SkyColor = Color.Hex("#0b1030"),
            AmbientColor = new Color(0.2f, 0.22f, 0.36f),
            FogColor = Color.Hex("#0b1030"),
        };
        var sky = k.Root.CreateChild("TimeOfDay").AddComponent<SetDayTimeNight>();
        sky.nightSky = night;
        sky.daySky = day;
        sky.light = sun;
        sky.levels = LevelTable.All.Where(l => l.Night).Select(l => l.Number).ToList();
    }

    /// <summary>A torch on a pole whose light and flame a level lights when it begins.</summary>
    public static TurnOnLight Torch(GameObject parent, Vector3 at, float range = 11f)
    {
        var torch = LevelKit.Prop(parent, "Torch", at, 0, LevelModels.TorchPole, solid: false);
        WorldKit.Solid(torch, new Vector3(0, 0.9f, 0), new Vector3(0.2f, 1.8f, 0.2f));
        var flame = torch.CreateChild("Flame", new Vector3(0, 1.92f, 0));
        Decorations.Flame(flame, new Vector3(0, 0.26f, 0), 0.72f, fps: 11);
        flame.SetActive(false);
        var glow = torch.CreateChild("Light", new Vector3(0, 2.1f, 0));
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.72f, 0.38f);
        light.Intensity = 1.3f;
        light.Range = range;
        glow.SetActive(false);
        var lit = torch.AddComponent<TurnOnLight>();
        lit.light = glow;
        lit.particles = flame;
        return lit;
    }

    /// <summary>Torches lit on the first frame of the level whose group holds this.</summary>
    public static void LightOnStart(GameObject group, IEnumerable<TurnOnLight> torches)
    {
        var calls = group.CreateChild("LightTorches").AddComponent<LevelStartCalls>();
        foreach (var t in torches) calls.calls.AddListener(t.LightTorch);
    }
}
