/*
 * Assembles the shop, skins and profile windows on the HUD canvas from UiKit and Panels parts, and
 * fills in the components that run them. Build creates one EconomyScreens object and passes it
 * through BuildShop, BuildSkins and BuildProfile, which store their windows on it. The order
 * matters, because BuildSkins wires itself to the shop window and button that BuildShop left
 * there. Click handlers that need a window are added only once that window exists. LayOut is a
 * separate, later step: it looks up HUD controls by name and hands them to a HudLayout, so the
 * controls must already be on the game screen.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The game scene's shop, skins and profile windows, and the HUD buttons that open them: the
/// avatar (profile) beside the status card and the shop button beside the pause button.
/// </summary>
internal sealed class EconomyScreens
{
#pragma warning disable CS8618 // Build sets every part before it hands them out.
    /// <summary>
    /// Buttons on the game screen itself, not inside a window. LayOut reads both to place them, so
    /// Build has to run first.
    /// </summary>
    public Button Avatar, ShopButton;
    public Panels.Window Shop, Skins, Profile;
    public UpgradeBox ShopPanel;
    /// <summary>
    /// The GamePanel that Panel adds to each window's root. Open and Close on these are what the
    /// buttons call, while the Window fields above hold the built parts.
    /// </summary>
    public GamePanel ShopWindow, SkinsPanel, ProfileWindowPanel;
    public ProfileWindow ProfilePanel;
    /// <summary>
    /// The containers of the three profile blocks, not the texts inside them; the texts go to
    /// ProfileWindow instead.
    /// </summary>
    public GameObject ProfileVitals, ProfileMission, ProfileHerd;
    /// <summary>
    /// One material for the pig, bound to its model in Build. The skin buttons and the SkinWardrobe
    /// are all given this same object, so they act on the pig in the scene.
    /// </summary>
    public BoxMaterial PigMaterial;
    /// <summary>
    /// Carries the shop's Skins button from BuildShop to BuildSkins. Its handlers can't be added
    /// where it is made, because the skins window does not exist yet.
    /// </summary>
    private Button shopToSkins;
#pragma warning restore CS8618

    /// <summary>
    /// StatNames, StatTexts and StatColors are read with one index, so they must keep the same
    /// length and order. StatNames only names scene objects, such as "HealthRow"; the words on show
    /// come from the text keys. The order also decides which upgrade a Buy button asks for.
    /// </summary>
    private static readonly string[] StatNames = { "Health", "Energy", "Food", "Water" };
    private static readonly string[] StatTexts = { TextKeys.HudHealth, TextKeys.HudEnergy, TextKeys.HudFood, TextKeys.HudWater };
    private static readonly Color[] StatColors =
        { Color.Hex("#e2453c"), Color.Hex("#f2c230"), Color.Hex("#e9893a"), Color.Hex("#3d9be9") };

    /// <summary>
    /// Makes everything in dependency order: the material first, since BuildSkins hands it out,
    /// then the HUD buttons, then the shop before the skins, and the HUD buttons' handlers last. A
    /// handler such as e.ShopWindow.Open takes its target at the moment it is added, so adding it
    /// before BuildShop would find no window to bind to.
    /// </summary>
    public static EconomyScreens Build(Scene scene, Hud hud, GameObject manager, GameManager gm, BoxModel pigModel)
    {
        var e = new EconomyScreens();
        e.PigMaterial = new BoxMaterial("PigSkin");
        e.PigMaterial.Bind(pigModel);

        // Created with a null action because the profile window comes later; the listener is added
        // at the end of Build.
        e.Avatar = UiKit.Button(hud.ScreenGame, "AvatarButton", "", AnchorPreset.TopLeft, new Vector2(356, -16), new Vector2(76, 76),
            Color.Hex("#7b4fc9"), null, hotkey: "Profile");
        e.Avatar.GameObject.Require<Image>().Shape = "circle";
        PigFace(e.Avatar.GameObject);
        UiKit.KeyHint(e.Avatar.GameObject, "Profile", AnchorPreset.BottomRight, new Vector2(4, -4), new Vector2(24, 22), 15,
            Color.Hex("#ffffffd0"), outline: true);
        // In the row of buttons under the status card.
        e.ShopButton = UiKit.Button(hud.ScreenGame, "ShopButton", TextKeys.HudShop, AnchorPreset.TopLeft, new Vector2(276, -262), new Vector2(70, 48),
            Color.Hex("#3fae49"), null, hotkey: "Shop", fontSize: 22);

        BuildShop(e, hud.Canvas);
        BuildSkins(e, hud.Canvas, manager, gm);
        BuildProfile(e, hud.Canvas);

        // The HUD's money label follows the money too.
        MoneyView(hud.Currency);

        // Opening the shop takes two calls, the window's Open and then the panel's Show. The skins
        // window's way back adds the same pair, and a new way into the shop needs both too.
        e.ShopButton.OnClick.AddListener(e.ShopWindow.Open);
        e.ShopButton.OnClick.AddListener(e.ShopPanel.Show);
        e.Avatar.OnClick.AddListener(e.ProfileWindowPanel.Open);
        return e;
    }

    /// <summary>
    /// The HUD's layout keeper, over the controls every builder put on the game screen; one it
    /// does not know (another builder's) is found by name, and left out when absent.
    /// </summary>
    public static void LayOut(Hud hud, EconomyScreens e)
    {
        // Names are looked up once, under the game screen, when LayOut runs. A control added or
        // renamed afterwards is not picked up.
        var screen = hud.ScreenGame.Transform;
        // Gives null for a missing name rather than failing, so a mistyped name silently drops
        // that control from the layout.
        RectTransform? Named(string name) => screen.Find(name)?.GameObject.GetComponent<RectTransform>();
        // Does the same for a control held as a component: null in, null out.
        RectTransform? Of(Component? c) => c?.GameObject.GetComponent<RectTransform>();
        var topRight = new[] { Named("RadarFrame"), Named("PauseButton"), Named("MapButton") };
        var topLeft = new[] { Named("Status"), Named(HerdHud.TasksButtonName), Named("StatsButton"), Of(e.ShopButton) };
        var bottomRight = new[]
        {
            Of(hud.ActionButton), Of(hud.JumpButton), Of(hud.RunButton), Of(hud.KickButton), Of(hud.SwipeButton),
            Of(hud.BackKickButton), Of(hud.HealButton),
            // At the bottom too on a squarer screen: the walking area keeps left of it.
            Named("RadarFrame"),
        };
        // Adds a new HudLayout at each call, so LayOut is meant to be called once per game screen.
        var layout = hud.ScreenGame.AddComponent<HudLayout>();
        // Controls with a field of their own are passed on even when null, whereas the arrays
        // below are stripped of nulls first. HudLayout therefore has to expect gaps here but not
        // in the lists.
        layout.mission = Named("Mission");
        layout.avatar = Of(e.Avatar);
        layout.action = Of(hud.ActionButton);
        layout.joystickArea = hud.JoystickArea.Require<RectTransform>();
        layout.status = Named("Status");
        layout.pause = Named("PauseButton");
        layout.map = Named("MapButton");
        // The buttons under the status card, from left to right as listed. They are also in
        // topLeft, together with the status card itself.
        layout.row = new[] { Named(HerdHud.TasksButtonName), Named("StatsButton"), Of(e.ShopButton) }.Where(r => r != null).ToArray()!;
        layout.topRight = topRight.Where(r => r != null).ToArray();
        layout.topLeft = topLeft.Where(r => r != null).ToArray();
        layout.bottomRight = bottomRight.Where(r => r != null).ToArray();
        layout.radar = Named("RadarFrame");
        // The pattern covers both a HUD without captions and captions without lines; in either
        // case layout.captions is left untouched.
        if (hud.Captions?.lines is { } strips) layout.captions = strips.Select(l => l.GetComponent<RectTransform>()).ToArray();
        var missionCard = Named("Mission");
        if (missionCard != null)
        {
            // Added only when a mission card was found, because the flow sits on the card's own
            // object.
            var flow = missionCard.GameObject.AddComponent<MissionCardFlow>();
            flow.card = missionCard;
            flow.headline = hud.MissionHeadline;
            flow.briefing = hud.MissionBriefing;
            flow.info = hud.MissionInfo;
        }
    }

    /// <summary>A pig's face in the skin's colours on its button, with the skin's marking.</summary>
    private static void SkinFace(GameObject button, PigSkins.Skin skin)
    {
        // The skin's PartColors must have entries for "EarL", "EarR" and "Snout", as all three are
        // read for every skin.
        var colors = skin.Texture.PartColors;
        var ink = Color.Hex("#222222");
        UiKit.Box(button, "EarL", AnchorPreset.MiddleCenter, new Vector2(-30, 34), new Vector2(24, 20), colors["EarL"], "round");
        UiKit.Box(button, "EarR", AnchorPreset.MiddleCenter, new Vector2(30, 34), new Vector2(24, 20), colors["EarR"], "round");
        // Markings are chosen by the skin's literal name, so renaming a skin means changing its
        // case here; a name without a case simply gets no marking. They are added before the snout
        // and eyes because the face is stacked from back to front: the spot at (18, 12) lies under
        // the right eye at (18, 14) and must not cover it.
        switch (skin.Name)
        {
            case "Spotted":
                UiKit.Box(button, "Spot", AnchorPreset.MiddleCenter, new Vector2(18, 12), new Vector2(34, 30), Color.Hex("#2b2422"), "circle");
                UiKit.Box(button, "Spot2", AnchorPreset.MiddleCenter, new Vector2(-30, -24), new Vector2(20, 18), Color.Hex("#2b2422"), "circle");
                break;
            case "Wild boar":
                UiKit.Box(button, "Bristles", AnchorPreset.MiddleCenter, new Vector2(0, 44), new Vector2(40, 12), Color.Hex("#2d1f16"), "round");
                UiKit.Box(button, "TuskL", AnchorPreset.MiddleCenter, new Vector2(-18, -34), new Vector2(8, 16), Color.Hex("#fbf4dc"), "round");
                UiKit.Box(button, "TuskR", AnchorPreset.MiddleCenter, new Vector2(18, -34), new Vector2(8, 16), Color.Hex("#fbf4dc"), "round");
                break;
            case "Golden":
                UiKit.Box(button, "Crown", AnchorPreset.MiddleCenter, new Vector2(0, 44), new Vector2(40, 16), Color.Hex("#fff3a8"), "round");
                break;
            case "Night":
                UiKit.Box(button, "Belt", AnchorPreset.MiddleCenter, new Vector2(0, -44), new Vector2(70, 14), Color.Hex("#f4f1ea"), "round");
                break;
        }
        UiKit.Box(button, "Snout", AnchorPreset.MiddleCenter, new Vector2(0, -12), new Vector2(40, 26), colors["Snout"], "round");
        UiKit.Box(button, "NostrilL", AnchorPreset.MiddleCenter, new Vector2(-8, -12), new Vector2(7, 10), Color.Hex("#7a2f43"), "round");
        UiKit.Box(button, "NostrilR", AnchorPreset.MiddleCenter, new Vector2(8, -12), new Vector2(7, 10), Color.Hex("#7a2f43"), "round");
        UiKit.Box(button, "EyeL", AnchorPreset.MiddleCenter, new Vector2(-18, 14), new Vector2(12, 12), Color.White, "circle");
        UiKit.Box(button, "EyeR", AnchorPreset.MiddleCenter, new Vector2(18, 14), new Vector2(12, 12), Color.White, "circle");
        UiKit.Box(button, "PupilL", AnchorPreset.MiddleCenter, new Vector2(-17, 13), new Vector2(6, 7), ink, "circle");
        UiKit.Box(button, "PupilR", AnchorPreset.MiddleCenter, new Vector2(17, 13), new Vector2(6, 7), ink, "circle");
        // The face parts must not catch the pointer, or a click on the snout would miss the
        // button. The search includes the button's own image, which is skipped because it has to
        // keep taking clicks.
        foreach (var img in button.GetComponentsInChildren<Image>(true))
            if (img.GameObject != button) img.RaycastTarget = false;
    }

    /// <summary>
    /// Draws the plain pink face for the avatar button, whatever skin is worn.
    /// </summary>
    private static void PigFace(GameObject avatar)
    {
        var face = UiKit.Box(avatar, "Face", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(56, 50), PigSkins.DefaultPink, "circle");
        UiKit.Box(face.GameObject, "Snout", AnchorPreset.MiddleCenter, new Vector2(0, -8), new Vector2(24, 16), Color.Hex("#e0859a"), "round");
        UiKit.Box(face.GameObject, "EyeL", AnchorPreset.MiddleCenter, new Vector2(-11, 9), new Vector2(8, 8), Color.Hex("#222222"), "circle");
        UiKit.Box(face.GameObject, "EyeR", AnchorPreset.MiddleCenter, new Vector2(11, 9), new Vector2(8, 8), Color.Hex("#222222"), "circle");
        // Here the search starts at the face, not at the button, so every image found can be
        // switched off without an exception for the button's own.
        foreach (var img in face.GameObject.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
    }

    /// <summary>
    /// Turns a built window into one that opens and closes: the GamePanel sits on the window's root
    /// and controls that same root, and the window's Close button is wired to it. Call it once per
    /// window, since each call adds another component and another listener.
    /// </summary>
    private static GamePanel Panel(Panels.Window w)
    {
        var panel = w.Root.AddComponent<GamePanel>();
        panel.panel = w.Root;
        w.Close.OnClick.AddListener(panel.Close);
        return panel;
    }

    /// <summary>A money label that follows the player's money.</summary>
    private static void MoneyView(Text label) => label.GameObject.AddComponent<moneyview>().text = label;

    private static void BuildShop(EconomyScreens e, GameObject canvas)
    {
        var w = e.Shop = Panels.Build(canvas, "ShopPanel", TextKeys.ShopTitle, new Vector2(660, 600), Color.Hex("#3f9b3f"));
        e.ShopWindow = Panel(w);
        w.Root.AddComponent<UpgradeManager>();
        var gold = Panels.Money(w.Card, "Gold", AnchorPreset.TopLeft, new Vector2(28, -74));
        MoneyView(gold);

        // Filled in the order of the Stat arrays and read by fixed index further down, so row 0
        // must stay health, 1 energy, 2 food and 3 water.
        var rows = new UpgradeItem[4];
        var buyButtons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows are 66 high and 78 apart, which leaves a gap of 12: they start at -134, -212,
            // -290 and -368. The extra row continues the series as a fifth, at -134 - 4 * 78 =
            // -446.
            float y = -134 - i * 78;
            var row = UiKit.Box(w.Card, StatNames[i] + "Row", AnchorPreset.TopStretch, new Vector2(0, y), new Vector2(-40, 66), Color.Hex("#00000014"));
            UiKit.Box(row.GameObject, "Icon", AnchorPreset.MiddleLeft, new Vector2(14, 0), new Vector2(30, 30), StatColors[i], "circle");
            UiKit.Label(row.GameObject, "Name", StatTexts[i], AnchorPreset.MiddleLeft, new Vector2(54, 0), new Vector2(110, 40), 26, UiKit.Ink,
                TextAnchor.MiddleLeft, bold: true);
            var slider = Panels.ProgressSlider(row.GameObject, "Slider", AnchorPreset.MiddleLeft, new Vector2(170, 0), new Vector2(190, 26), StatColors[i]);
            var price = Panels.Money(row.GameObject, "Price", AnchorPreset.MiddleLeft, new Vector2(376, 0), 32);
            var buy = UiKit.Button(row.GameObject, "BuyButton", TextKeys.ShopBuy, AnchorPreset.MiddleRight, new Vector2(-10, 0), new Vector2(104, 50),
                UiKit.ButtonGreen, null, fontSize: 26);
            rows[i] = row.GameObject.AddComponent<UpgradeItem>();
            rows[i].slider = slider;
            rows[i].price_label = price;
            // UpgradeItem takes the button's game object, while the Button itself is kept in
            // buyButtons, because the click handler needs the UpgradeBox made further down.
            rows[i].button = buy.GameObject;
            buyButtons[i] = buy;
        }

        // The extra row opens with the player level; it has no purchase of its own.
        var extra = UiKit.Box(w.Card, "CritRow", AnchorPreset.TopStretch, new Vector2(0, -134 - 4 * 78), new Vector2(-40, 66), Color.Hex("#00000014"));
        var crit = UiKit.Label(extra.GameObject, "Name", TextKeys.ShopMasterBadge, AnchorPreset.MiddleLeft, new Vector2(54, 0), new Vector2(200, 40), 26,
            UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        UiKit.Box(extra.GameObject, "Icon", AnchorPreset.MiddleLeft, new Vector2(14, 0), new Vector2(30, 30), Color.Hex("#8e44ad"), "circle");
        // The "Unlocked" and "Locked" captions occupy the same spot, so only one may be visible at
        // a time. UpgradeBox receives them as critEnabled and critDisabled.
        var on = UiKit.Label(extra.GameObject, "Unlocked", TextKeys.ShopMasterEarned, AnchorPreset.MiddleRight, new Vector2(-14, 0),
            new Vector2(330, 40), 20, Color.Hex("#3f7f2f"), TextAnchor.MiddleRight, bold: true).GameObject;
        var off = UiKit.Label(extra.GameObject, "Locked", TextKeys.ShopMasterLocked, AnchorPreset.MiddleRight, new Vector2(-14, 0),
            new Vector2(330, 40), 20, Color.Hex("#7a5a48"), TextAnchor.MiddleRight, bold: true).GameObject;
        // One image, so switching the image off hides the whole lock.
        var padlock = UiKit.Box(extra.GameObject, "Lock", AnchorPreset.MiddleLeft, new Vector2(230, 0), new Vector2(34, 42), Color.Hex("#6b6b78"), "padlock");

        // U again turns to the other page of the shop.
        var skins = UiKit.Button(w.Card, "SkinsButton", TextKeys.ShopSkins, AnchorPreset.BottomCenter, new Vector2(0, 22), new Vector2(220, 64),
            UiKit.ButtonBlue, null, hotkey: "Shop", fontSize: 30);

        var box = e.ShopPanel = w.Root.AddComponent<UpgradeBox>();
        box.health = rows[0];
        box.energy = rows[1];
        // The food row goes into hunger and the water row into o2; the field names differ from the
        // words on the rows.
        box.hunger = rows[2];
        box.o2 = rows[3];
        box.gold = gold;
        box.crit = crit;
        box.imageLock = padlock;
        box.critEnabled = on;
        box.critDisabled = off;
        for (int i = 0; i < 4; i++)
        {
            // A for loop has a single i shared by all its lambdas, so without this copy every
            // button would pass 4, the value after the loop, instead of its own 0 to 3.
            int type = i;
            buyButtons[i].OnClick.AddListener(() => box.IncreaseType(type));
        }
        e.shopToSkins = skins;
    }

    /// <summary>
    /// Needs PigMaterial, ShopWindow, ShopPanel and shopToSkins to be set already, so it runs after
    /// BuildShop.
    /// </summary>
    private static void BuildSkins(EconomyScreens e, GameObject canvas, GameObject manager, GameManager gm)
    {
        var w = e.Skins = Panels.Build(canvas, "SkinsPanel", TextKeys.SkinsTitle, new Vector2(740, 440), Color.Hex("#c77d00"));
        var skinsWindow = Panel(w);
        var money = Panels.Money(w.Card, "Money", AnchorPreset.TopLeft, new Vector2(28, -74));
        MoneyView(money);
        UiKit.Label(w.Card, "Hint", TextKeys.SkinsHint, AnchorPreset.TopStretch, new Vector2(0, -118),
            new Vector2(-60, 30), 20, UiKit.Ink);

        // The pictures, textures, prices and owned flags below all follow this list's order, so
        // one index means the same skin in each of them.
        var skins = PigSkins.All;
        var sprites = skins.Select(s => s.Picture).ToArray();
        var textures = skins.Select(s => s.Texture).ToArray();
        var prices = skins.Select(s => s.Price).ToArray();
        // One owned-flags array for the whole panel: the pig's own pink is owned from the start.
        var owned = new bool[skins.Count];
        // Relies on the list not being empty and on the default pink being its first entry;
        // reordering the skins would give away another one.
        owned[0] = true;
        // Centres the row of slots on the card. With five skins, left is -(5 - 1) * 136 / 2 =
        // -272, and the slots stand at -272, -136, 0, 136 and 272. Slots are 124 wide, so 12 stays
        // free between neighbours.
        float step = 136, left = -(skins.Count - 1) * step / 2;
        for (int i = 0; i < skins.Count; i++)
        {
            var slot = UiKit.Group(w.Card, "Skin" + i, AnchorPreset.MiddleCenter, new Vector2(left + i * step, -40), new Vector2(124, 210));
            var b = UiKit.Button(slot, "SkinButton", "", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(112, 112), Color.White, null);
            UiKit.Label(slot, "Name", skins[i].TextKey, AnchorPreset.TopCenter, new Vector2(0, -118), new Vector2(130, 32), 22, UiKit.Ink, bold: true);
            var price = Panels.Money(slot, "Price", AnchorPreset.TopCenter, new Vector2(0, -150), 30, width: 120);
            SkinFace(b.GameObject, skins[i]);
            // Every button holds the same arrays, so each knows what the others bought.
            var buy = b.GameObject.AddComponent<viewBuy>();
            buy.spArray = sprites;
            buy.textureArray = textures;
            // The horseView field takes the pig's material, the same object for every button.
            buy.horseView = e.PigMaterial;
            buy.textureCount = prices;
            // The button's place in the shared arrays, which tells it which picture, texture,
            // price and flag are its own.
            buy.id = i;
            buy.gameManager = gm;
            buy.bought = owned;
            b.OnClick.AddListener(buy.buyTexture);
            // The tag sits on the slot and gets both the skin button and the price label, linking
            // the price on show to that button's purchase state.
            var tag = slot.AddComponent<SkinPriceTag>();
            tag.skin = buy;
            tag.label = price;
        }

        // Uses the same "Shop" hotkey as the HUD's shop button and the shop's Skins button, so one
        // key leads back to the upgrades.
        var back = UiKit.Button(w.Card, "UpgradesButton", TextKeys.SkinsUpgrades, AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(220, 60),
            UiKit.ButtonGreen, null, hotkey: "Shop", fontSize: 28);
        e.SkinsPanel = skinsWindow;
        // The wardrobe goes on the manager object, not on the window, and is given the same
        // textures and owned arrays as the buttons. A texture index therefore means the same skin
        // to both.
        var wardrobe = manager.AddComponent<SkinWardrobe>();
        wardrobe.material = e.PigMaterial;
        wardrobe.textures = textures;
        wardrobe.ownedByDefault = owned;

        // Shop and skins lead to each other in place.
        e.shopToSkins.OnClick.AddListener(e.ShopWindow.Close);
        e.shopToSkins.OnClick.AddListener(skinsWindow.Open);
        back.OnClick.AddListener(skinsWindow.Close);
        back.OnClick.AddListener(e.ShopWindow.Open);
        back.OnClick.AddListener(e.ShopPanel.Show);
    }

    /// <summary>
    /// Lays out the profile window from top to bottom and then hands the texts to ProfileWindow.
    /// Most texts start empty, as their content is not known here.
    /// </summary>
    private static void BuildProfile(EconomyScreens e, GameObject canvas)
    {
        var w = e.Profile = Panels.Build(canvas, "ProfileWindow", TextKeys.ProfileTitle, new Vector2(660, 560), Color.Hex("#7b4fc9"));
        e.ProfileWindowPanel = Panel(w);
        var card = w.Card;
        var level = UiKit.Label(card, "Level", null, AnchorPreset.TopLeft, new Vector2(28, -74), new Vector2(200, 36), 28, UiKit.Ink,
            TextAnchor.MiddleLeft, bold: true);
        var xp = UiKit.Label(card, "Experience", "", AnchorPreset.TopRight, new Vector2(-28, -74), new Vector2(300, 36), 22, UiKit.Ink,
            TextAnchor.MiddleRight);
        var xpBar = UiKit.Bar(card, "XpBar", AnchorPreset.TopStretch, new Vector2(0, -114), new Vector2(-56, 16), Color.Hex("#b28cff"));

        // The blocks are stacked by hand: vitals cover 140 to 264 from the top, the mission 276 to
        // 372, the herd 384 to 448, and the upgrades line starts at 458. Making one taller means
        // moving all those below it.
        var vitals = UiKit.Group(card, "Vitals", AnchorPreset.TopStretch, new Vector2(0, -140), new Vector2(-56, 124));
        e.ProfileVitals = vitals;
        var values = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // The vitals form a grid of two columns and two rows: i % 2 picks the column and i /
            // 2, a whole-number division, the row. The anchors span half the width each, so the
            // cells stretch with the card.
            float x = i % 2 == 0 ? 0 : 0.5f;
            var cell = UiKit.Group(vitals, StatNames[i], AnchorPreset.TopLeft, Vector2.Zero, new Vector2(0, 56));
            var rt = RectTransform.Of(cell);
            rt.AnchorMin = new Vector2(x, 1);
            rt.AnchorMax = new Vector2(x + 0.5f, 1);
            rt.Pivot = new Vector2(0, 1);
            // For i = 3 the cell starts 8 right of the middle and 64 down. With the width 8 less
            // than half, left cells end 8 before the middle and right cells finish at the edge,
            // leaving a gutter of 16.
            rt.AnchoredPosition = new Vector2(i % 2 == 0 ? 0 : 8, -(i / 2) * 64);
            rt.SizeDelta = new Vector2(-8, 56);
            var bg = UiKit.Box(cell, "Back", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.Hex("#00000014"));
            UiKit.Box(bg.GameObject, "Icon", AnchorPreset.MiddleLeft, new Vector2(12, 0), new Vector2(26, 26), StatColors[i], "circle");
            UiKit.Label(bg.GameObject, "Name", StatTexts[i], AnchorPreset.MiddleLeft, new Vector2(46, 0), new Vector2(100, 36), 22, UiKit.Ink,
                TextAnchor.MiddleLeft, bold: true);
            values[i] = UiKit.Label(bg.GameObject, "Value", "", AnchorPreset.MiddleRight, new Vector2(-12, 0), new Vector2(130, 36), 22, UiKit.Ink,
                TextAnchor.MiddleRight);
        }
        var missionBox = UiKit.Box(card, "Mission", AnchorPreset.TopStretch, new Vector2(0, -276), new Vector2(-56, 96), Color.Hex("#00000014"));
        e.ProfileMission = missionBox.GameObject;
        var mission = UiKit.Label(missionBox.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-24, -12), 21, UiKit.Ink);
        var herdBox = UiKit.Box(card, "Herd", AnchorPreset.TopStretch, new Vector2(0, -384), new Vector2(-56, 64), Color.Hex("#00000014"));
        e.ProfileHerd = herdBox.GameObject;
        var herd = UiKit.Label(herdBox.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-24, -8), 20, UiKit.Ink);
        var upgrades = UiKit.Label(card, "Upgrades", "", AnchorPreset.TopStretch, new Vector2(0, -458), new Vector2(-56, 30), 19, UiKit.Ink);
        var money = Panels.Money(card, "Money", AnchorPreset.BottomLeft, new Vector2(28, 22), 36);
        MoneyView(money);
        var profile = e.ProfilePanel = w.Root.AddComponent<ProfileWindow>();
        profile.level = level;
        profile.experience = xp;
        profile.experienceBar = xpBar;
        // The values stay in the order of the Stat arrays: health, energy, food, water.
        profile.vitals = values;
        profile.mission = mission;
        profile.herd = herd;
        profile.upgrades = upgrades;
    }
}
