/*
 * Assembles the playable scene in one pass and wires its parts together by assigning references to
 * component fields. Build runs top to bottom, and each step consumes what earlier steps return:
 * the world gives the start position for the pig, the mission zone and the camera, while the HUD
 * and the pig's parts feed the controllers on the manager object. The private helpers each make
 * one piece and return it or attach listeners to it. No state is kept here between calls, so what
 * later code needs must be reachable from the scene's objects.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Game.MobileInput;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The game scene "CubeScene_1": the world, the pig's body, the level controller with the pig's
/// controller, the mission zone with its arrow, the HUD and screens, the sound pool and the camera.
/// </summary>
public static class GameSceneBuilder
{
    public const int GroundLayer = 12;
    /// <summary>
    /// Shared by the pig's body and its trigger volumes (see Volume), so a layer rule for the pig
    /// covers its sensors too.
    /// </summary>
    public const int PlayerLayer = 8;
    public const string Name = SceneNames.Game;

    public static void Build(Scene scene)
    {
        var world = GameWorld.Build(scene);
        var hud = Hud.Build(scene);
        SaveNoticeBuilder.Build(hud.Canvas);
        SettingsNoticeBuilder.Build(scene);
        // Hud.Build leaves the three warning animators unset; they are filled here and must be in
        // place before they are copied to the player controller's inHp, inFd and inWt below.
        hud.HealthWarning = WarnWhenLow(hud.Health, hud.HealthLow);
        hud.FoodWarning = WarnWhenLow(hud.Food, hud.FoodLow);
        hud.WaterWarning = WarnWhenLow(hud.Water, hud.WaterLow);
        var pig = BuildPig(scene, world.StartPos.Position);
        HudNavigation.Build(hud.ScreenGame, pig.Body);

        SoundPoolBuilder.Build(scene);

        // Needs the finished pig, because the mission arrow is made as a child of its body, and
        // the world, whose named places become the zone's positions.
        var zone = BuildZone(scene, world, pig);

        // One object carries the game manager, the player controller, the pause toggle and the
        // other level-wide components, and later builders receive it to add or find theirs.
        var manager = scene.CreateObject(ObjectNames.GameManager);
        var gm = manager.AddComponent<GameManager>();
        gm.screenGame = hud.ScreenGame;
        gm.screenPause = hud.ScreenPause;
        gm.screenWin = hud.ScreenWin;
        gm.screenLose = hud.ScreenLose;
        gm.win_gold = hud.WinGold;
        gm.PL = pig.Body;
        gm.playerHead = pig.Head;
        gm.CurrencyText = hud.Currency;
        gm.xpBar = hud.XpBar;
        // The controller looks nothing up here: the bars, texts, sensors and start points are
        // handed over field by field, so a new dependency needs a new assignment in this block.
        var pc = manager.AddComponent<PlayerController>();
        pc.player = pig.Body;
        pc.trForward = pig.Front;
        pc.trJump = pig.JumpPoint;
        pc.barHealth = hud.Health;
        pc.barEnergy = hud.Energy;
        pc.barFood = hud.Food;
        pc.barWater = hud.Water;
        pc.FadeDeath = hud.FadeDeath;
        pc.counterLEVEL = hud.Level;
        pc.stPos = world.StartPos;
        pc.level7StartPos = world.Level7StartPos;
        pc.level10StartPos = world.Level10StartPos;
        pc.task_aux = zone;
        pc.TEXTMISS = hud.MissionBriefing;
        pc.TEXTMISS2 = hud.MissionHeadline;
        pc.TEXTINFO = hud.MissionInfo;
        pc.playerBottom = pig.Bottom.GameObject;
        pc.animator = pig.Animator;
        pc.PTC = pig.FrontSense;
        pc.PTCBack = pig.BackSense;
        pc.move = pig.Steps;
        pc.btnFood = hud.ActionButton.GameObject;
        pc.poopTile = scene.Runtime.Templates.Require("PoopTile");
        pc.runSpeed = 4f;
        pc.turnSpeed = 1.6f;
        pc.jumpSpeed = 3.2f;
        pc.attackSpeed = 6f;
        pc.Damage = 10;
        pc.inHp = hud.HealthWarning;
        pc.inFd = hud.FoodWarning;
        pc.inWt = hud.WaterWarning;
        // The component sits on the trigger volume under the feet rather than on the body, so it
        // deals with that small box's contacts.
        pig.GroundCheck.AddComponent<airChecker>();
        // The gift is offered only when level data switches it on: 100000 would buy every upgrade at once.
        manager.AddComponent<IfYouBuyItIGiveYouMoney>().Enabled = false;
        Hud.AddRunRecord(manager, hud);
        manager.AddComponent<PlayAssist>();
        var colours = manager.AddComponent<SignalColours>();
        (colours.health, colours.energy, colours.food, colours.water) = (hud.Health, hud.Energy, hud.Food, hud.Water);
        // The search starts at the arrow's root and includes inactive objects, so a hidden arrow
        // is still found. Without a model the build stops with a ContentException instead of
        // leaving the colours half wired.
        colours.arrow = zone.arrow.GameObject.GetComponentInChildren<BoxModel>(includeInactive: true)
            ?? throw new ContentException("the mission arrow has no model");
        colours.arrowShaft = Models.MissionArrowParts(colours.arrow, head: false);
        colours.arrowHead = Models.MissionArrowParts(colours.arrow, head: true);
        // Must come before the tutorial, the pause menu and the final LayOut, which all take the
        // economy object it returns.
        var economy = EconomyScreens.Build(scene, hud, manager, gm, pig.Model);
        gm.totObj = TutorialOverlay.Build(scene, hud, economy);

        var pause = manager.AddComponent<PauseToggle>();
        pause.screenPause = hud.ScreenPause;
        // Comes after the toggle is created, since the listeners are bound to its methods.
        BindScreens(hud, gm, pause);
        var music = MusicBuilder.Build(scene);
        PauseMenu.Build(scene, hud, gm, economy, music);
        TestUiBuilder.Build(scene, hud);
        BindControls(hud, pc);
        PlantCarrots(scene, world);
        HerdContent.Build(scene, world.Refs, hud, pig.Body, manager);
        // Once every builder has put its controls on the game screen, the herd's row under the status card too.
        EconomyScreens.LayOut(hud, economy);

        // Both overlays use the same component with different settings: the damage flash is weaker
        // and quick (0.55 at speed 1.6), the death overlay stronger and slow (0.85 at speed 0.35).
        Fade(hud.FadeRed, intensity: 0.55f, speed: 1.6f);
        Fade(hud.FadeDeath, intensity: 0.85f, speed: 0.35f);
        // The component lives on the large touch area and is given the knob as a separate rect,
        // because the knob's object starts inactive and could not receive the touch itself.
        var joystick = hud.JoystickArea.AddComponent<TouchAndMoveJoystick>();
        joystick.joystick = hud.JoystickKnob.Require<RectTransform>();
        joystick.movementRange = 100;
        joystick.touchAreaVisualize = VisualizeStyle.OnTouch;

        // Starts 4 above and 8 behind the pig, whose snout points along +Z, so the first frame
        // already looks from the following side.
        var camera = scene.CreateObject(ObjectNames.Camera, world.StartPos.Position + new Vector3(0, 4, -8));
        camera.Tag = Tags.MainCamera;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = GameSettings.Find(GameSettings.FieldOfView).Default;
        camera.AddComponent<FieldOfViewSetting>();
        cam.Far = 220;
        camera.AddComponent<CameraFollow>().target = pig.Body.Transform;
        AmbientLife.Build(scene, world.Refs.Root, pig.Body, manager);
        CreatureSpawns.Place(scene, world.Refs);
        // Staging takes the zone, the HUD and the pig together, so it stays near the end, when
        // they are all complete.
        LevelStaging.Build(scene, world.Refs, hud, zone, pig);

        scene.Instantiate(scene.Runtime.Templates.Require("AdsManager"));
    }

    /// <summary>
    /// LoadMenu receives 0 when the player leaves from the pause screen and 1 from the win and lose
    /// cards. The lambdas are there to supply that argument, as click listeners take none.
    /// </summary>
    private static void BindScreens(Hud hud, GameManager gm, PauseToggle pause)
    {
        hud.PauseButton.OnClick.AddListener(pause.Toggle);
        hud.ResumeButton.OnClick.AddListener(pause.Resume);
        hud.MenuPause.OnClick.AddListener(() => gm.LoadMenu(0));
        hud.RestartWin.OnClick.AddListener(gm.LevelRestart);
        hud.NextWin.OnClick.AddListener(gm.LevelNext);
        hud.MenuWin.OnClick.AddListener(() => gm.LoadMenu(1));
        hud.RestartLose.OnClick.AddListener(gm.LevelRestart);
        hud.MenuLose.OnClick.AddListener(() => gm.LoadMenu(1));
    }

    /// <summary>
    /// Attaches the fade to an existing overlay and returns it, so that callers elsewhere in the
    /// assembly can keep the component; Build has no use for the result.
    /// </summary>
    internal static FadeRed Fade(GameObject overlay, float intensity, float speed)
    {
        var fade = overlay.AddComponent<FadeRed>();
        fade.intensity = intensity;
        fade.speed = speed;
        return fade;
    }

    /// <summary>The action, movement and ability buttons call the pig's operations; abilities also start their cooldown.</summary>
    private static void BindControls(Hud hud, PlayerController pig)
    {
        hud.ActionButton.OnClick.AddListener(pig.PlayerFood);
        hud.JumpButton.OnClick.AddListener(pig.PlayerJump);
        hud.RunButton.OnClick.AddListener(pig.PlayerRun);
        // The kick carries zero energy and water and the shortest cooldown, 1 second; the swipe,
        // for comparison, is set up with 4 seconds, 45 energy and 40 water.
        Ability(hud.KickButton, hud.KickCooldown, pig.PlayerAttack, seconds: 1, energy: 0, water: 0);
        Ability(hud.SwipeButton, hud.SwipeCooldown, pig.SpellSwipe, seconds: 4, energy: 45, water: 40);
        Ability(hud.BackKickButton, hud.BackKickCooldown, pig.SpellBeckAttack, seconds: 3, energy: 25, water: 15);
        Ability(hud.HealButton, hud.HealCooldown, pig.SpellHeal, seconds: 10, energy: 80, water: 30);
    }

    private static void Ability(Button button, GameObject cooldown, Action operation, int seconds, int energy, int water)
    {
        // The cooldown component goes on the dark radial overlay inside the button, not on the
        // button. Energy and water are stored once here, while the seconds are passed again at
        // each click.
        var cd = cooldown.AddComponent<btnCd>();
        cd.energy = energy;
        cd.water = water;
        button.OnClick.AddListener(operation);
        button.OnClick.AddListener(() => cd.SetTimer(seconds));
    }

    /// <summary>The bar's track blinks through its own animator while <paramref name="tag"/> says LOW; the pig's controller drives it.</summary>
    private static Animator WarnWhenLow(Image barFill, GameObject tag)
    {
        // Animator and LowWarning share the holder of the fill image, so the blink affects the
        // track and leaves the fill's own object alone.
        var track = barFill.Holder();
        var blink = track.AddComponent<Animator>();
        var warning = track.AddComponent<LowWarning>();
        warning.bar = blink;
        warning.tag = tag;
        return blink;
    }

    /// <summary>Carrots grow on the field rows; the first level needs six or more of them there.</summary>
    private static void PlantCarrots(Scene scene, GameWorld world)
    {
        var template = scene.Runtime.Templates.Require("CarrotFOOD");
        // The turn is computed from the position, so a carrot gets the same heading in each build
        // while neighbours differ: at X 10, Z 4 it is (370 + 44) % 360 = 54 degrees.
        foreach (var spot in world.CarrotSpots)
            scene.Instantiate(template, spot, MathX.Euler(0, (spot.X * 37 + spot.Z * 11) % 360, 0));
    }

    /// <summary>
    /// Hands the pig's pieces to the other builders. The members are required, so adding one
    /// without setting it in BuildPig fails to compile.
    /// </summary>
    internal sealed class PigParts
    {
        public required GameObject Body;
        public required Transform Head, Front, JumpPoint, Bottom;
        public required GameObject FrontVolume, BackVolume, GroundCheck;
        public required PlayerTriggerCollider FrontSense, BackSense;
        public required Animator Animator;
        public required AudioSource Steps;
        public required BoxModel Model;
    }

    private static PigParts BuildPig(Scene scene, Vector3 start)
    {
        var body = scene.CreateObject(ObjectNames.Player, start);
        body.Tag = Tags.Player;
        body.Layer = PlayerLayer;
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 40;
        // Keeps collisions from tipping the pig over.
        rb.FreezeRotation = true;
        var shape = body.AddComponent<BoxCollider>();
        shape.Center = new Vector3(0, 0.55f, 0); // the feet stand on the ground
        // The height of 1.1 is twice the centre's 0.55, which puts the underside at y = 0; change
        // the two together. Lengthwise the box runs from -0.8 to 0.8.
        shape.Size = new Vector3(0.95f, 1.1f, 1.6f);
        var animator = body.AddComponent<Animator>();

        var steps = body.AddComponent<AudioSource>();
        steps.Clip = scene.Runtime.Clips.Find("pig_step");
        steps.Loop = true;
        steps.Volume = 0.5f;
        // The looping clip is ready but switched off; the player controller receives this source
        // as its move field.
        steps.Enabled = false;

        var model = body.CreateChild("Model").AddComponent<BoxModel>();
        Models.Pig(model, Color.Hex("#f4a6b4"));

        // What is in front of the snout and behind the tail: food, water, creatures, quest objects.
        var front = Volume(body, ObjectNames.PigFront, new Vector3(0, 0.7f, 1.15f), new Vector3(1.3f, 1.3f, 1.1f));
        // Mirrors the front volume. Each is 1.1 deep around 1.15, so it covers 0.6 to 1.7 from the
        // middle: 0.2 inside the body's box and 0.9 beyond it.
        var back = Volume(body, "Back", new Vector3(0, 0.7f, -1.15f), new Vector3(1.3f, 1.3f, 1.1f));
        var frontSense = front.AddComponent<PlayerTriggerCollider>();
        var backSense = back.AddComponent<PlayerTriggerCollider>();
        // Spans y from -0.1 to 0.2, dipping just below the feet. It is narrower and shorter than
        // the body, so a wall touching the pig's side does not reach it.
        var ground = Volume(body, "GroundCheck", new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.3f, 1.1f));

        var head = body.CreateChild("PlayerHead", new Vector3(0, 1.1f, 0.9f));
        var jump = body.CreateChild("trJump", new Vector3(0, 2.0f, 1.2f));
        var bottom = body.CreateChild("playerBottom", new Vector3(0, 0.05f, -0.9f));
        return new PigParts
        {
            Body = body, Head = head.Transform, Front = front.Transform, JumpPoint = jump.Transform, Bottom = bottom.Transform,
            FrontVolume = front, BackVolume = back, GroundCheck = ground, Model = model,
            FrontSense = frontSense, BackSense = backSense, Animator = animator, Steps = steps,
        };
    }

    /// <summary>
    /// Makes a child box that reports overlaps without blocking movement, because it is a trigger.
    /// The position is local to the body, so the volume moves and turns with it.
    /// </summary>
    private static GameObject Volume(GameObject body, string name, Vector3 at, Vector3 size)
    {
        var go = body.CreateChild(name, at);
        go.Layer = PlayerLayer;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    private static TaskAuxScript BuildZone(Scene scene, GameWorld world, PigParts pig)
    {
        var zoneObject = scene.CreateObject("MissionZone", world.StartPos.Position);
        var volume = zoneObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // A starting size at the start position; each level's own place and radius are in the
        // lists below.
        volume.Radius = 1;

        // The arrow floats over the pig and turns towards the zone.
        var arrow = pig.Body.CreateChild("MissionArrow", new Vector3(0, 2.2f, 0.3f));
        // The model is a separate child so that the 0.6 scale shrinks the shape without scaling
        // the arrow's root, which the zone component holds.
        var arrowModel = arrow.CreateChild("Model");
        arrowModel.Transform.LocalScale = new Vector3(0.6f);
        Models.MissionArrow(arrowModel.AddComponent<BoxModel>());

        // Parallel lists indexed by the level's place in LevelTable.All. A level adds one entry to
        // each, even without an anchor: if the third is missing, positions[2] is null and later
        // levels keep their indexes.
        var positions = new List<Transform?>();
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
        var zone = zoneObject.AddComponent<TaskAuxScript>();
        zone.arrow = arrow.Transform;
        zone.positions = positions;
        zone.radiuses = radiuses;
        zone.special_names = names;
        return zone;
    }
}
