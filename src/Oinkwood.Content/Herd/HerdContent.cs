using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The herd and the side missions in the game scene: the grazing neutral pigs, the piglet
/// template, the mission givers, decorative pigs in the village, the player pig's herd sense with
/// its button, the roster and the side-mission giver on "GameManager", and their HUD.
/// </summary>
public static class HerdContent
{
    public const string NeutralTemplate = "NeutralPig";
    public const string PigletTemplate = "hChild";
    public const string GiverName = "MissionGiver";

    /// <summary>Where neutral pigs graze: east of the farmhouse, and west of the village fence.</summary>
    public static readonly Vector3[] FarmPastures =
    {
        new(40, 0, -12), new(47, 0, -21), new(36, 0, -28), new(53, 0, -9), new(44, 0, -34),
    };
    public static readonly Vector3[] VillagePastures =
    {
        new(104, 0, -12), new(98, 0, 14), new(108, 0, 24), new(94, 0, -26),
    };
    /// <summary>Decorative pigs lazing in the pig family's yard.</summary>
    public static readonly Vector3[] LazyPigs = { new(158, 0, 38), new(166, 0, 45), new(160, 0, 48) };
    public static readonly Vector3 VillageGiver = new(146, 0, -6);

    /// <summary>The clips the lazing pigs idle through; the names are what their idle picker looks for.</summary>
    public static readonly string[] LazyClips = { "Idle01", "kopito", "eat_grass" };

    public const float SenseRadius = 3.2f;
    public const float MemberVolumeRadius = 9f;

    public static void RegisterTemplates(GameRuntime runtime)
    {
        runtime.Templates.Register(NeutralTemplate, scene => Pig(scene, NeutralTemplate, piglet: false));
        runtime.Templates.Register(PigletTemplate, scene => Pig(scene, PigletTemplate, piglet: true));
    }

    /// <summary>
    /// A herd-system pig: tag "neutral", a body that keeps upright, an animator, its fight volume
    /// (off until it joins the herd), the recruit marker over it and the herd mark, hidden.
    /// </summary>
    private static GameObject Pig(Scene scene, string name, bool piglet)
    {
        var go = scene.CreateObject(name);
        go.Tag = Tags.Neutral;
        var model = go.AddComponent<BoxModel>();
        if (piglet) HerdModels.Piglet(model); else HerdModels.NeutralPig(model);
        float k = piglet ? HerdModels.PigletScale : 1f;

        var animator = go.AddComponent<Animator>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = piglet ? 12 : 35;
        body.FreezeRotation = true;
        body.Drag = 0.5f;
        PigBody(go, k);
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = MemberVolumeRadius;
        volume.Center = new Vector3(0, 0.5f, 0);
        volume.Enabled = false;

        var mark = go.CreateChild(ObjectNames.HerdMark);
        HerdModels.HerdMark(mark.AddComponent<BoxModel>(), k);
        mark.SetActive(false);
        var marker = go.CreateChild("RecruitMarker", new Vector3(0, 1.7f * k + 0.3f, 0));
        HerdModels.RecruitMarker(marker.AddComponent<BoxModel>());
        if (piglet) marker.SetActive(false);

        var ally = go.AddComponent<allyScript>();
        ally.turnSpeed = 35f;
        ally.damage = piglet ? 4f : 10f;
        ally.animator = animator;
        ally.plane = marker;
        ally.needFight = true;
        ally.lvlNeed = 5;
        return go;
    }

    /// <summary>Places the pigs and givers and wires the herd and side missions to the pig, the manager and the HUD.</summary>
    internal static void Build(Scene scene, WorldRefs world, Hud hud, GameObject pigBody, GameObject manager)
    {
        var ui = HerdHud.Build(hud);
        var herd = scene.CreateObject("_Herd");
        var template = scene.Runtime.Templates.Require(NeutralTemplate);
        var piglet = scene.Runtime.Templates.Require(PigletTemplate);
        int n = 0;
        foreach (var at in FarmPastures.Concat(VillagePastures))
        {
            var pig = scene.Instantiate(template, at, MathX.Euler(0, n * 83 % 360, 0), herd.Transform);
            pig.Name = "NeutralPig" + ++n;
        }
        foreach (var at in LazyPigs) LazyPig(scene, herd, at);

        Giver(scene, herd, "GrandPa", world.MisGiverPoint.Position, 250);
        Giver(scene, herd, "GrandMa", VillageGiver, 90);

        var missions = manager.GetComponent<MissionManager>() ?? manager.AddComponent<MissionManager>();
        missions.misText = ui.MisText;
        missions.misProgress = ui.MisProgress;
        missions.misCountText = ui.MisCount;
        missions.misWindow = ui.MissionWindow;
        // The control that asks for a mission hides once one is handed out; the Tasks button only opens the window.
        missions.misBtn = ui.HerdButton.GameObject;
        ui.TasksButton.OnClick.AddListener(() => { ui.MissionWindow.SetActive(!ui.MissionWindow.ActiveSelf); });
        ui.MissionClose.OnClick.AddListener(() => { ui.MissionWindow.SetActive(false); });

        var allies = manager.AddComponent<AllayManager>();
        allies.StartPos = world.HerdStart;
        allies.hChild = piglet;
        world.HerdStart.GameObject.AddComponent<HerdStartForLevel>().pig = manager.GetComponent<PlayerController>();

        var box = ui.StatsPanel.AddComponent<StatisticBox>();
        box.level = ui.Level;
        box.health = ui.Health;
        box.energy = ui.Energy;
        box.hunger = ui.Food;
        box.water = ui.Water;
        box.herd = ui.HerdIcons;
        box.breed = ui.BreedIcons;
        box.herd_parent = ui.HerdStrip;
        box.herd_width_base = HerdHud.IconStep;
        box.message_herd = ui.MessageHerd;
        box.message_breed = ui.MessageBreed;
        box.no_piglets = ui.NoPiglets;
        ui.StatsButton.OnClick.AddListener(box.Toggle);
        ui.StatsClose.OnClick.AddListener(box.Hide);

        var refusal = ui.Refusal.AddComponent<FadeOutAfter>();
        refusal.holdSeconds = 3f;
        refusal.fadeSeconds = 1f;
        var birthFade = GameSceneBuilder.Fade(ui.BirthFade, intensity: 0.6f, speed: 0.35f);

        var sense = pigBody.CreateChild("HerdSense");
        sense.Layer = GameSceneBuilder.PlayerLayer;
        var volume = sense.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = SenseRadius;
        volume.Center = new Vector3(0, 0.6f, 0.4f);
        var herdSense = sense.AddComponent<neutralToAlly>();
        herdSense.btnGetAlly = ui.HerdButton.GameObject;
        herdSense.managerObject = manager;
        herdSense.hChild = piglet;
        herdSense.birthFade = birthFade;
        herdSense.textLvl = ui.Refusal;
        herdSense.parent = herd.Transform;
        herdSense.box = box;
        ui.HerdButton.OnClick.AddListener(herdSense.GetOverHere);

        ui.SurvivalLine.AddComponent<iDontNeed>();
        var record = manager.AddComponent<SurvivalRecord>();
        record.survived = ui.SurvivedTime;
        record.defeated = ui.Defeated;
        record.best = ui.BestTime;
        record.deathNote = ui.DeathNote;
        record.deathNoteText = ui.DeathNoteText;
    }

    /// <summary>A mission giver: a villager with a speech bubble over their head, tagged "misGiver", solid to bump into.</summary>
    private static void Giver(Scene scene, GameObject parent, string look, Vector3 at, float yaw)
    {
        var go = parent.CreateChild(GiverName, at);
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.Tag = Tags.MisGiver;
        var model = CreatureModels.Build(look, go.AddComponent<BoxModel>());
        go.AddComponent<Animator>();
        var (centre, size) = CreatureModels.BodyBox(model);
        var solid = go.AddComponent<BoxCollider>();
        solid.Center = centre;
        solid.Size = size;
        var bubble = go.CreateChild("TalkBubble", new Vector3(0, CreatureModels.Top(model) + 0.8f, 0));
        HerdModels.TalkBubble(bubble.AddComponent<BoxModel>());
        bubble.AddComponent<lookatCam>();
    }

    /// <summary>The solid box of a herd-model pig scaled by <paramref name="k"/>.</summary>
    private static void PigBody(GameObject go, float k)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.55f * k, 0);
        box.Size = new Vector3(0.9f, 1.05f, 1.55f) * k;
    }

    private static void LazyPig(Scene scene, GameObject parent, Vector3 at)
    {
        var go = parent.CreateChild("LazyPig", at);
        go.Transform.EulerAngles = new Vector3(0, at.X * 41 % 360, 0);
        HerdModels.NeutralPig(go.AddComponent<BoxModel>());
        var clips = go.AddComponent<ClipPlayer>();
        clips.OnceClips["Idle01"] = 4f;
        clips.OnceClips["kopito"] = 3f;
        clips.OnceClips["eat_grass"] = 5f;
        PigBody(go, 1f);
        go.AddComponent<panpam>().nameAnim = LazyClips.ToList();
    }
}
