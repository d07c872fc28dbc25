using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The game scene "CubeScene_1": the world, the pig's body, the level controller with the pig's
/// controller, the mission zone with its arrow, the HUD and screens, the sound pool and the camera.
/// Behaviours are attached by class name and configured field by field, as level data does.
/// </summary>
public static class GameSceneBuilder
{
    public const int GroundLayer = 12;
    public const int PlayerLayer = 8;
    public const string Name = "CubeScene_1";

    public static void Build(Scene scene)
    {
        var world = GameWorld.Build(scene);
        var hud = Hud.Build(scene);
        SaveNoticeBuilder.Build(hud.Canvas);
        SettingsNoticeBuilder.Build(scene);
        WarnWhenLow(hud.Health, hud.HealthLow);
        WarnWhenLow(hud.Food, hud.FoodLow);
        WarnWhenLow(hud.Water, hud.WaterLow);
        var pig = BuildPig(scene, world.StartPos.Position);
        HudNavigation.Build(hud.ScreenGame, pig.Body);

        var sounds = scene.CreateObject("Sounder");
        sounds.AddComponent("Sounder").Set("SourcesCount", 5);

        var zone = BuildZone(scene, world, pig);

        var manager = scene.CreateObject("GameManager");
        var gm = manager.AddComponent("GameManager")
            .Set("screenGame", hud.ScreenGame).Set("screenPause", hud.ScreenPause)
            .Set("screenWin", hud.ScreenWin).Set("screenLose", hud.ScreenLose)
            .Set("win_gold", hud.WinGold).Set("PL", pig.Body).Set("playerHead", pig.Head)
            .Set("CurrencyText", hud.Currency).Set("xpBar", hud.XpBar);
        var pc = manager.AddComponent("PlayerController")
            .Set("player", pig.Body).Set("trForward", pig.Front).Set("trJump", pig.JumpPoint)
            .Set("barHealth", hud.Health).Set("barEnergy", hud.Energy).Set("barFood", hud.Food).Set("barWater", hud.Water)
            .Set("FadeDeath", hud.FadeDeath).Set("counterLEVEL", hud.Level)
            .Set("stPos", world.StartPos).Set("level7StartPos", world.Level7StartPos).Set("level10StartPos", world.Level10StartPos)
            .Set("task_aux", zone).Set("TEXTMISS", hud.MissionBriefing).Set("TEXTMISS2", hud.MissionHeadline)
            .Set("TEXTINFO", hud.MissionInfo).Set("playerBottom", pig.Bottom).Set("animator", pig.Body)
            .Set("PTC", pig.FrontVolume).Set("PTCBack", pig.BackVolume).Set("move", pig.Body)
            .Set("btnFood", hud.ActionButton).Set("poopTile", "PoopTile")
            .Set("runSpeed", 4f).Set("turnSpeed", 1.6f).Set("jumpSpeed", 3.2f).Set("attackSpeed", 6f).Set("Damage", 10)
            .Set("strAttackSound", "pig_attack").Set("strEatSound", "pig_eat").Set("strDeathSound", "pig_death")
            .Set("inHp", hud.Health.Transform.Parent).Set("inFd", hud.Food.Transform.Parent).Set("inWt", hud.Water.Transform.Parent);
        pig.GroundCheck.AddComponent("airChecker");
        // The gift is offered only when level data switches it on: 100000 would buy every upgrade at once.
        manager.AddComponent("IfYouBuyItIGiveYouMoney").Enabled = false;
        var economy = EconomyScreens.Build(scene, hud, manager, pig.Model);
        gm.Set("totObj", TutorialOverlay.Build(scene, hud, economy));

        var pause = manager.AddComponent("PauseToggle").Set("screenPause", hud.ScreenPause);
        BindScreens(hud, gm, pause);
        var music = MusicBuilder.Build(scene);
        PauseMenu.Build(scene, hud, gm, pause, economy, music);
        EconomyScreens.LayOut(hud, economy);
        TestUiBuilder.Build(scene, hud);
        BindControls(hud, pc);
        PlantCarrots(scene, world);
        HerdContent.Build(scene, world.Refs, hud, pig.Body, manager);

        hud.FadeRed.AddComponent("FadeRed").Set("intensity", 0.55f).Set("speed", 1.6f);
        hud.FadeDeath.AddComponent("FadeRed").Set("intensity", 0.85f).Set("speed", 0.35f);
        hud.JoystickArea.AddComponent("TouchAndMoveJoystick")
            .Set("joystick", hud.JoystickKnob).Set("movementRange", 100).Set("touchAreaVisualize", "OnTouch");

        var camera = scene.CreateObject("Camera", world.StartPos.Position + new Vector3(0, 4, -8));
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55;
        cam.Far = 220;
        camera.AddComponent("CameraFollow").Set("target", pig.Body);
        AmbientLife.Build(scene, world.Refs.Root, pig.Body, manager);
        CreatureSpawns.Place(scene, world.Refs);
        LevelStaging.Build(scene, world.Refs, hud, zone, pig);

        scene.Instantiate(scene.Runtime.Templates.Find("AdsManager"));
    }

    private static void BindScreens(Hud hud, Component gm, Component pause)
    {
        hud.PauseButton.OnClick.AddListener(MethodCall.Bind(pause, "Toggle"));
        hud.ResumeButton.OnClick.AddListener(MethodCall.Bind(pause, "Resume"));
        hud.MenuPause.OnClick.AddListener(MethodCall.Bind(gm, "LoadMenu", 0));
        hud.RestartWin.OnClick.AddListener(MethodCall.Bind(gm, "LevelRestart"));
        hud.NextWin.OnClick.AddListener(MethodCall.Bind(gm, "LevelNext"));
        hud.MenuWin.OnClick.AddListener(MethodCall.Bind(gm, "LoadMenu", 1));
        hud.RestartLose.OnClick.AddListener(MethodCall.Bind(gm, "LevelRestart"));
        hud.MenuLose.OnClick.AddListener(MethodCall.Bind(gm, "LoadMenu", 1));
    }

    /// <summary>The action, movement and ability buttons call the pig's operations; abilities also start their cooldown.</summary>
    private static void BindControls(Hud hud, Component pig)
    {
        hud.ActionButton.OnClick.AddListener(MethodCall.Bind(pig, "PlayerFood"));
        hud.JumpButton.OnClick.AddListener(MethodCall.Bind(pig, "PlayerJump"));
        hud.RunButton.OnClick.AddListener(MethodCall.Bind(pig, "PlayerRun"));
        Ability(hud.KickButton, hud.KickCooldown, pig, "PlayerAttack", seconds: 1, energy: 0, water: 0);
        Ability(hud.SwipeButton, hud.SwipeCooldown, pig, "SpellSwipe", seconds: 4, energy: 45, water: 40);
        Ability(hud.BackButton, hud.BackCooldown, pig, "SpellBeckAttack", seconds: 3, energy: 25, water: 15);
        Ability(hud.HealButton, hud.HealCooldown, pig, "SpellHeal", seconds: 10, energy: 80, water: 30);
    }

    private static void Ability(Button button, GameObject cooldown, Component pig, string operation, int seconds, int energy, int water)
    {
        var cd = cooldown.AddComponent("btnCd").Set("energy", energy).Set("water", water);
        button.OnClick.AddListener(MethodCall.Bind(pig, operation));
        button.OnClick.AddListener(MethodCall.Bind(cd, "SetTimer", seconds));
    }

    private static void WarnWhenLow(Image barFill, GameObject tag)
    {
        var track = barFill.Transform.Parent.GameObject;
        track.AddComponent<Animator>();
        track.AddComponent("LowWarning").Set("bar", track).Set("tag", tag);
    }

    /// <summary>Carrots grow on the field rows; the first level needs six or more of them there.</summary>
    private static void PlantCarrots(Scene scene, GameWorld world)
    {
        var template = scene.Runtime.Templates.Find("CarrotFOOD");
        foreach (var spot in world.CarrotSpots)
            scene.Instantiate(template, spot, MathX.Euler(0, (spot.X * 37 + spot.Z * 11) % 360, 0));
    }

    internal sealed class PigParts
    {
        public GameObject Body;
        public Transform Head, Front, JumpPoint, Bottom;
        public GameObject FrontVolume, BackVolume, GroundCheck;
        public BoxModel Model;
    }

    private static PigParts BuildPig(Scene scene, Vector3 start)
    {
        var body = scene.CreateObject("Player", start);
        body.Tag = "Player";
        body.Layer = PlayerLayer;
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 40;
        rb.FreezeRotation = true;
        var shape = body.AddComponent<BoxCollider>();
        shape.Center = new Vector3(0, 0.55f, 0); // the feet stand on the ground
        shape.Size = new Vector3(0.95f, 1.1f, 1.6f);
        body.AddComponent<Animator>();

        var steps = body.AddComponent<AudioSource>();
        steps.Clip = scene.Runtime.Clips.Find("pig_step");
        steps.Loop = true;
        steps.Volume = 0.5f;
        steps.Enabled = false;

        var model = body.CreateChild("Model").AddComponent<BoxModel>();
        Models.Pig(model, Color.Hex("#f4a6b4"));

        // What is in front of the snout and behind the tail: food, water, creatures, quest objects.
        var front = Volume(body, "Front", new Vector3(0, 0.7f, 1.15f), new Vector3(1.3f, 1.3f, 1.1f));
        var back = Volume(body, "Back", new Vector3(0, 0.7f, -1.15f), new Vector3(1.3f, 1.3f, 1.1f));
        front.AddComponent("PlayerTriggerCollider");
        back.AddComponent("PlayerTriggerCollider");
        var ground = Volume(body, "GroundCheck", new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.3f, 1.1f));

        var head = body.CreateChild("PlayerHead", new Vector3(0, 1.1f, 0.9f));
        var jump = body.CreateChild("trJump", new Vector3(0, 2.0f, 1.2f));
        var bottom = body.CreateChild("playerBottom", new Vector3(0, 0.05f, -0.9f));
        return new PigParts
        {
            Body = body, Head = head.Transform, Front = front.Transform, JumpPoint = jump.Transform, Bottom = bottom.Transform,
            FrontVolume = front, BackVolume = back, GroundCheck = ground, Model = model,
        };
    }

    private static GameObject Volume(GameObject body, string name, Vector3 at, Vector3 size)
    {
        var go = body.CreateChild(name, at);
        go.Layer = PlayerLayer;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    private static Component BuildZone(Scene scene, GameWorld world, PigParts pig)
    {
        var zoneObject = scene.CreateObject("MissionZone", world.StartPos.Position);
        var volume = zoneObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1;

        // The arrow floats over the pig and turns towards the zone.
        var arrow = pig.Body.CreateChild("MissionArrow", new Vector3(0, 2.2f, 0.3f));
        var arrowModel = arrow.CreateChild("Model");
        arrowModel.Transform.LocalScale = new Vector3(0.6f);
        Models.MissionArrow(arrowModel.AddComponent<BoxModel>());

        var positions = new List<Transform>();
        var radiuses = new List<float>();
        var names = new List<string>();
        // A missing anchor is left empty here and reported with the level table's other faults
        // once the levels are staged.
        foreach (var level in LevelTable.All)
        {
            var (anchor, radius, special) = level.Zone;
            positions.Add(world.Refs.TryGetPlace(anchor, out var place) ? place : null);
            radiuses.Add(radius);
            names.Add(special);
        }
        return zoneObject.AddComponent("TaskAuxScript")
            .Set("arrow", arrow).Set("positions", positions).Set("radiuses", radiuses).Set("special_names", names);
    }
}
