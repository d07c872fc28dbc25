/*
 * Gives code a compiler-checked name for each dotted text key, so a mistyped name fails the build
 * instead of missing a lookup at run time. A caller such as SurvivalRecord hands the constant to
 * Runtime.Texts or to a label's Show, together with any values to be formatted into the wording.
 * There is no state and no order of calls. Being public constants, the values are copied into
 * other assemblies that use them, so those must be rebuilt when a value changes. Later blocks
 * reopen prefixes used earlier; search the class for the prefix before adding a key.
 */
namespace Oinkwood.Game;

/// <summary>
/// The key of every player-facing text in the text tables (content/text/en.json and the other
/// languages). A key here is in every table and every table key is here; a test checks both.
/// </summary>
public static class TextKeys
{
    public const string LanguageName = "language.name";

    /// <summary>
    /// Names starting with Settings and names starting with Setting share the settings. prefix.
    /// More of them stand further down, from SettingRun on, so check both places before adding one:
    /// the compiler accepts two constants with different names and the same string.
    /// </summary>
    public const string SettingsTitle = "settings.title";
    public const string SettingsGameTab = "settings.tab.game";
    public const string SettingsControlsTab = "settings.tab.controls";
    public const string SettingsDone = "settings.done";
    public const string SettingsSoundTest = "settings.soundTest";
    public const string SettingMusicVolume = "settings.musicVolume";
    public const string SettingSoundVolume = "settings.soundVolume";
    public const string SettingMonoAudio = "settings.monoAudio";
    public const string SettingFullscreen = "settings.fullscreen";
    public const string SettingVSync = "settings.vsync";
    public const string SettingFpsCap = "settings.fpsCap";
    public const string SettingUiScale = "settings.uiScale";
    public const string SettingAds = "settings.ads";
    public const string SettingCaptions = "settings.captions";
    public const string SettingReduceFlashing = "settings.reduceFlashing";
    public const string SettingDifficulty = "settings.difficulty";
    public const string SettingLanguage = "settings.language";
    /// <summary>
    /// The words for on and off carry no option's name in their keys, unlike settings.run.hold, so
    /// a rewording shows wherever the pair is used.
    /// </summary>
    public const string SettingOn = "settings.on";
    public const string SettingOff = "settings.off";
    public const string SettingNoCap = "settings.noCap";
    public const string SettingFps = "settings.fps";
    public const string SettingPercent = "settings.percent";

    /// <summary>
    /// The three choices have a prefix of their own, while the labels are settings.difficulty and
    /// menu.difficulty. Rewording a choice leaves both labels as they are.
    /// </summary>
    public const string DifficultyEasy = "difficulty.easy";
    public const string DifficultyNormal = "difficulty.normal";
    public const string DifficultyHard = "difficulty.hard";

    /// <summary>
    /// The controls. prefix is taken up again at ControlsBackKick and from ControlsWalkForward on,
    /// so this block is not the full list of actions.
    /// </summary>
    public const string ControlsKeyboard = "controls.keyboard";
    public const string ControlsGamepad = "controls.gamepad";
    public const string ControlsRun = "controls.run";
    public const string ControlsJump = "controls.jump";
    public const string ControlsAction = "controls.action";
    public const string ControlsKick = "controls.kick";
    public const string ControlsSwipe = "controls.swipe";
    public const string ControlsHeal = "controls.heal";
    public const string ControlsHerd = "controls.herd";
    public const string ControlsHerdPanel = "controls.herdPanel";
    public const string ControlsMap = "controls.map";
    public const string ControlsProfile = "controls.profile";
    public const string ControlsShop = "controls.shop";
    public const string ControlsPause = "controls.pause";
    /// <summary>
    /// Pad names leave out the word Controls although their keys begin with controls.pad. Each of
    /// these seven also has a controls.padSaid. key with the same last part, so renaming a stick or
    /// button in a language means editing two entries.
    /// </summary>
    public const string PadLeftStick = "controls.pad.leftStick";
    public const string PadRightTrigger = "controls.pad.rightTrigger";
    public const string PadLeftBumper = "controls.pad.leftBumper";
    public const string PadRightBumper = "controls.pad.rightBumper";
    public const string PadLeftTrigger = "controls.pad.leftTrigger";
    public const string PadLeftStickPress = "controls.pad.leftStickPress";
    public const string PadBack = "controls.pad.back";

    public const string MenuSubtitle = "menu.subtitle";
    public const string MenuMissions = "menu.missions";
    public const string MenuSurvival = "menu.survival";
    /// <summary>
    /// A different key from the reset. group and from controls.reset, so its wording can change
    /// without touching those.
    /// </summary>
    public const string MenuReset = "menu.reset";
    public const string MenuChooseLevel = "menu.chooseLevel";
    public const string MenuBack = "menu.back";
    public const string MenuLoading = "menu.loading";
    public const string MenuSettings = "menu.settings";
    public const string MenuQuit = "menu.quit";
    public const string MenuQuitTitle = "menu.quitTitle";
    public const string MenuQuitHint = "menu.quitHint";
    public const string MenuStay = "menu.stay";
    public const string MenuKeysHint = "menu.keysHint";

    /// <summary>
    /// Words here recur in other groups under separate keys: run is hud.run, controls.run,
    /// settings.run and tutorial.keys.run. Nothing ties them together, so a new word for an action
    /// has to be carried to each entry by hand.
    /// </summary>
    public const string HudDragToWalk = "hud.dragToWalk";
    public const string HudLevelShort = "hud.levelShort";
    public const string HudHealth = "hud.health";
    public const string HudEnergy = "hud.energy";
    public const string HudFood = "hud.food";
    public const string HudWater = "hud.water";
    public const string HudLow = "hud.low";
    public const string HudJump = "hud.jump";
    public const string HudRun = "hud.run";
    public const string HudKick = "hud.kick";
    public const string HudSwipe = "hud.swipe";
    public const string HudHeal = "hud.heal";
    public const string HudMap = "hud.map";
    public const string HudMapClose = "hud.mapClose";
    public const string HudShop = "hud.shop";
    public const string HudStats = "hud.stats";
    public const string HudTasks = "hud.tasks";

    public const string PauseTitle = "pause.title";
    public const string PauseHint = "pause.hint";
    public const string PauseResume = "pause.resume";
    public const string PauseRestart = "pause.restart";
    public const string PauseSettings = "pause.settings";
    public const string PauseShop = "pause.shop";
    public const string PauseBackToMenu = "pause.backToMenu";

    /// <summary>
    /// Stands alone under card. and is not tied to pause.backToMenu or menu.back; a change to one
    /// wording does not reach the others.
    /// </summary>
    public const string CardMenu = "card.menu";

    /// <summary>
    /// Winning and losing share no text: win.again and lose.tryAgain are two entries, and both need
    /// the edit when the wording for another try changes.
    /// </summary>
    public const string WinTitle = "win.title";
    public const string WinReward = "win.reward";
    public const string WinAgain = "win.again";
    public const string WinNext = "win.next";

    public const string LoseTitle = "lose.title";
    public const string LoseHint = "lose.hint";
    public const string LoseTryAgain = "lose.tryAgain";

    public const string SideMissionTitle = "sideMission.title";

    /// <summary>
    /// herdPanel. and herd. are different prefixes, so herd.add or herd.needLevel will not turn up
    /// in a search for this one. One more key of this group, herdPanel.noPiglets, stands near the
    /// end.
    /// </summary>
    public const string HerdPanelTitle = "herdPanel.title";
    public const string HerdPanelLevel = "herdPanel.level";
    public const string HerdPanelHerd = "herdPanel.herd";
    public const string HerdPanelPiglets = "herdPanel.piglets";
    public const string HerdPanelHerdHint = "herdPanel.herdHint";
    public const string HerdPanelBreedHint = "herdPanel.breedHint";

    public const string ShopTitle = "shop.title";
    public const string ShopBuy = "shop.buy";
    public const string ShopMasterBadge = "shop.masterBadge";
    public const string ShopMasterEarned = "shop.masterEarned";
    public const string ShopMasterLocked = "shop.masterLocked";
    /// <summary>
    /// Filed under shop., so a search for the skins. prefix misses it; skins.upgrades is the
    /// reverse case, a skins. key that names upgrades.
    /// </summary>
    public const string ShopSkins = "shop.skins";

    public const string SkinsTitle = "skins.title";
    public const string SkinsHint = "skins.hint";
    public const string SkinsUpgrades = "skins.upgrades";
    /// <summary>
    /// A single skin's name is a Skin constant with a skins. key, the same prefix as the title and
    /// hint. SkinWearing and SkinOwned further down use it too, so title, hint, upgrades, wearing
    /// and owned are already taken as last parts when a skin is added.
    /// </summary>
    public const string SkinPink = "skins.pink";
    public const string SkinSpotted = "skins.spotted";
    public const string SkinWildBoar = "skins.wildBoar";
    public const string SkinNight = "skins.night";
    public const string SkinGolden = "skins.golden";

    public const string ProfileTitle = "profile.title";

    public const string TutorialSkip = "tutorial.skip";

    public const string SoundTestTitle = "soundTest.title";
    public const string SoundTestStop = "soundTest.stop";
    public const string SoundTestDone = "soundTest.done";

    /// <summary>
    /// SaveNoticeLead, further down, also belongs to the notice. prefix although its name does not
    /// begin with Notice.
    /// </summary>
    public const string NoticeOk = "notice.ok";
    public const string NoticeStartAfresh = "notice.startAfresh";

    /// <summary>
    /// Ad constants map to ads. keys, in the plural; the option in the settings is the separate key
    /// settings.ads.
    /// </summary>
    public const string AdTestAd = "ads.testAd";
    public const string AdClose = "ads.close";

    public const string PromoCaption = "promo.caption";
    public const string PromoMoreGames = "promo.moreGames";
    public const string PromoRate = "promo.rate";

    /// <summary>
    /// KeysSpace and KeysArrows begin with Keys where the other keyboard names begin with Key.
    /// Their strings share controls.keys., so search by string and not by constant name to find the
    /// whole set.
    /// </summary>
    public const string KeysSpace = "controls.keys.space";

    public const string ActionEat = "action.eat";
    public const string ActionDrink = "action.drink";
    public const string ActionCollect = "action.collect";
    public const string ActionPoop = "action.poop";

    public const string HerdAdd = "herd.add";
    public const string HerdMakeBaby = "herd.makeBaby";

    public const string ConfirmAgain = "confirm.again";

    /// <summary>
    /// Has no number and no headline and briefing pair, so code that handles the numbered levels by
    /// pairs cannot treat this key the same way.
    /// </summary>
    public const string LevelSurvive = "level.survive";
    /// <summary>
    /// Levels 1 to 15 each have a headline and a briefing. The number stands between dots, so
    /// Level10Briefing is level.10.briefing, and matching on level.1. with its closing dot does not
    /// also catch level.10. A sixteenth level needs two constants here and both entries in every
    /// table.
    /// </summary>
    public const string Level1Headline = "level.1.headline";
    public const string Level1Briefing = "level.1.briefing";
    public const string Level2Headline = "level.2.headline";
    public const string Level2Briefing = "level.2.briefing";
    public const string Level3Headline = "level.3.headline";
    public const string Level3Briefing = "level.3.briefing";
    public const string Level4Headline = "level.4.headline";
    public const string Level4Briefing = "level.4.briefing";
    public const string Level5Headline = "level.5.headline";
    public const string Level5Briefing = "level.5.briefing";
    public const string Level6Headline = "level.6.headline";
    public const string Level6Briefing = "level.6.briefing";
    public const string Level7Headline = "level.7.headline";
    public const string Level7Briefing = "level.7.briefing";
    public const string Level8Headline = "level.8.headline";
    public const string Level8Briefing = "level.8.briefing";
    public const string Level9Headline = "level.9.headline";
    public const string Level9Briefing = "level.9.briefing";
    public const string Level10Headline = "level.10.headline";
    public const string Level10Briefing = "level.10.briefing";
    public const string Level11Headline = "level.11.headline";
    public const string Level11Briefing = "level.11.briefing";
    public const string Level12Headline = "level.12.headline";
    public const string Level12Briefing = "level.12.briefing";
    public const string Level13Headline = "level.13.headline";
    public const string Level13Briefing = "level.13.briefing";
    public const string Level14Headline = "level.14.headline";
    public const string Level14Briefing = "level.14.briefing";
    public const string Level15Headline = "level.15.headline";
    public const string Level15Briefing = "level.15.briefing";

    /// <summary>
    /// Goals name their targets in the plural. Wolves, bears and foxes also have singular keys
    /// under caption. and reason., and those are separate texts that do not follow a change made
    /// here.
    /// </summary>
    public const string GoalCarrots = "goal.carrots";
    public const string GoalPoops = "goal.poops";
    public const string GoalLadders = "goal.ladders";
    public const string GoalGuards = "goal.guards";
    public const string GoalPlanks = "goal.planks";
    public const string GoalWolves = "goal.wolves";
    public const string GoalBears = "goal.bears";
    public const string GoalFoxes = "goal.foxes";

    public const string ProgressCount = "progress.count";
    /// <summary>
    /// HoldOut occurs twice, here and as stage.holdOut. Swapping the two compiles without complaint
    /// and shows the wrong text, so choose by prefix.
    /// </summary>
    public const string ProgressHoldOut = "progress.holdOut";

    public const string StageCart = "stage.cart";
    public const string StageBasket = "stage.basket";
    public const string StageFriend = "stage.friend";
    public const string StageHoldOut = "stage.holdOut";
    /// <summary>
    /// The event and its reason are two keys, and caption.foxWakes is a third about the same animal
    /// waking. Keep the three in step when the wording changes.
    /// </summary>
    public const string StageFoxWoke = "stage.foxWoke";
    public const string StageFoxWokeReason = "stage.foxWokeReason";
    public const string StageFoxAsleep = "stage.foxAsleep";
    public const string StageLair = "stage.lair";
    public const string StageRiver = "stage.river";

    /// <summary>
    /// The numbers run from 1 to 15 without a gap. Putting a new text in the middle means moving
    /// the later entries along in each table as well as here, or the old wording stays under the
    /// new number.
    /// </summary>
    public const string Tutorial1 = "tutorial.1";
    public const string Tutorial2 = "tutorial.2";
    public const string Tutorial3 = "tutorial.3";
    public const string Tutorial4 = "tutorial.4";
    public const string Tutorial5 = "tutorial.5";
    public const string Tutorial6 = "tutorial.6";
    public const string Tutorial7 = "tutorial.7";
    public const string Tutorial8 = "tutorial.8";
    public const string Tutorial9 = "tutorial.9";
    public const string Tutorial10 = "tutorial.10";
    public const string Tutorial11 = "tutorial.11";
    public const string Tutorial12 = "tutorial.12";
    public const string Tutorial13 = "tutorial.13";
    public const string Tutorial14 = "tutorial.14";
    public const string Tutorial15 = "tutorial.15";
    /// <summary>
    /// Shares the tutorial. prefix with the numbered texts, as do tutorial.skip and the
    /// tutorial.keys. group, so code that goes by the prefix must not expect a number after it.
    /// </summary>
    public const string TutorialHintAny = "tutorial.hintAny";
    public const string TutorialHintButton = "tutorial.hintButton";

    public const string HerdNeedLevel = "herd.needLevel";
    public const string HerdBreedLevel = "herd.breedLevel";

    /// <summary>
    /// SideMissionNone and SideMissionNoTask differ by little in name but are separate entries;
    /// check which one a caller means before rewording either.
    /// </summary>
    public const string SideMissionNone = "sideMission.none";
    public const string SideMissionNoTask = "sideMission.noTask";
    public const string SideMissionDefeat = "sideMission.defeat";
    public const string SideMissionCollect = "sideMission.collect";

    /// <summary>
    /// The run. prefix is apart from the running action in hud.run and controls.run. Its newBest
    /// and best are also not the survival ones: SurvivalRecord reads survival.newBest and
    /// survival.best.
    /// </summary>
    public const string RunStats = "run.stats";
    public const string RunNewBest = "run.newBest";
    public const string RunBest = "run.best";

    /// <summary>
    /// Hunger and thirst come first, then the causes named after a creature. The group does not
    /// match the captions name by name: goat, rat and snake have no caption key of their own, and
    /// villagers is plural here but singular there. A caption key therefore cannot be made by
    /// swapping the prefix.
    /// </summary>
    public const string ReasonStarved = "reason.starved";
    public const string ReasonThirst = "reason.thirst";
    public const string ReasonWolf = "reason.wolf";
    public const string ReasonBear = "reason.bear";
    public const string ReasonFox = "reason.fox";
    public const string ReasonBoar = "reason.boar";
    public const string ReasonEagle = "reason.eagle";
    public const string ReasonRaven = "reason.raven";
    public const string ReasonMagpie = "reason.magpie";
    public const string ReasonVillagers = "reason.villagers";
    public const string ReasonHorse = "reason.horse";
    public const string ReasonCow = "reason.cow";
    public const string ReasonGoat = "reason.goat";
    public const string ReasonDeer = "reason.deer";
    public const string ReasonRat = "reason.rat";
    public const string ReasonRabbit = "reason.rabbit";
    public const string ReasonSnake = "reason.snake";
    public const string ReasonCreature = "reason.creature";

    /// <summary>
    /// Formatted with two values in this order: the life as a clock, then the creature phrase,
    /// which is already formatted. A life of 75 seconds with 3 creatures passes 1:15 and the
    /// survival.creatures text for 3. A translation may reorder the placeholders but must keep
    /// their numbers.
    /// </summary>
    public const string SurvivalDefeated = "survival.defeated";
    /// <summary>
    /// Chosen when the count is exactly 1. A count of 0 falls to survival.creatures, so that text
    /// has to read well for none as well as for 5. Languages with more than two plural forms still
    /// get just these two.
    /// </summary>
    public const string SurvivalCreatureOne = "survival.creatureOne";
    public const string SurvivalCreatures = "survival.creatures";
    /// <summary>
    /// Joined directly to the end of the death text with nothing put between, so the table entry
    /// has to carry its own leading space or line break.
    /// </summary>
    public const string SurvivalNewBest = "survival.newBest";
    /// <summary>
    /// Shown with the running count and without a choice between one and many, so the wording has
    /// to suit 0, 1 and 12 alike.
    /// </summary>
    public const string SurvivalDefeatedCount = "survival.defeatedCount";
    /// <summary>
    /// Receives the longest life as a clock, for example 2:05 for 125 seconds. SurvivalRecord
    /// empties the label while the best is 0, so this text never has to express a missing record
    /// there.
    /// </summary>
    public const string SurvivalBest = "survival.best";

    /// <summary>
    /// A separate entry from survival.best, which the survival HUD shows; rewording one leaves the
    /// other unchanged.
    /// </summary>
    public const string MenuBestTime = "menu.bestTime";

    public const string ProfileLevel = "profile.level";
    public const string ProfileXp = "profile.xp";
    public const string ProfileSurvival = "profile.survival";
    public const string ProfileHerdLocked = "profile.herdLocked";
    public const string ProfileHerd = "profile.herd";
    public const string ProfileUpgrades = "profile.upgrades";

    /// <summary>
    /// Coins and experience appear elsewhere as caption.coins and profile.xp. These are entries of
    /// their own, so a renamed currency needs an edit in each group.
    /// </summary>
    public const string MarkCoins = "mark.coins";
    public const string MarkXp = "mark.xp";

    public const string SkinWearing = "skins.wearing";
    public const string SkinOwned = "skins.owned";

    /// <summary>
    /// Name and key differ more than usual: look for notice.notSaved in the tables, as the
    /// constant's name gives no hint of the last part.
    /// </summary>
    public const string SaveNoticeLead = "notice.notSaved";

    /// <summary>
    /// The fourteen keys from here to CaptionBigAnimal each have a partner further down, in the
    /// same order, made by adding Falls without a dot: caption.wolf goes with caption.wolfFalls. A
    /// new creature needs both, or one of its two events has no text.
    /// </summary>
    public const string CaptionWolf = "caption.wolf";
    public const string CaptionFox = "caption.fox";
    public const string CaptionBear = "caption.bear";
    public const string CaptionBoar = "caption.boar";
    public const string CaptionDeer = "caption.deer";
    public const string CaptionHorse = "caption.horse";
    public const string CaptionCow = "caption.cow";
    public const string CaptionEagle = "caption.eagle";
    public const string CaptionRaven = "caption.raven";
    public const string CaptionMagpie = "caption.magpie";
    public const string CaptionRabbit = "caption.rabbit";
    public const string CaptionVillager = "caption.villager";
    public const string CaptionSmallAnimal = "caption.smallAnimal";
    public const string CaptionBigAnimal = "caption.bigAnimal";
    public const string CaptionWolfFalls = "caption.wolfFalls";
    public const string CaptionFoxFalls = "caption.foxFalls";
    public const string CaptionBearFalls = "caption.bearFalls";
    public const string CaptionBoarFalls = "caption.boarFalls";
    public const string CaptionDeerFalls = "caption.deerFalls";
    public const string CaptionHorseFalls = "caption.horseFalls";
    public const string CaptionCowFalls = "caption.cowFalls";
    public const string CaptionEagleFalls = "caption.eagleFalls";
    public const string CaptionRavenFalls = "caption.ravenFalls";
    public const string CaptionMagpieFalls = "caption.magpieFalls";
    public const string CaptionRabbitFalls = "caption.rabbitFalls";
    public const string CaptionVillagerFalls = "caption.villagerFalls";
    public const string CaptionSmallAnimalFalls = "caption.smallAnimalFalls";
    public const string CaptionBigAnimalFalls = "caption.bigAnimalFalls";
    /// <summary>
    /// The Falls pairing ends above; the captions from here on stand alone.
    /// </summary>
    public const string CaptionBitten = "caption.bitten";
    public const string CaptionWood = "caption.wood";
    public const string CaptionSideMission = "caption.sideMission";
    public const string CaptionCoins = "caption.coins";
    /// <summary>
    /// Health, food and water have a low caption. Energy has a hud. label but no caption here, so
    /// code that walks through the four stats cannot form this key for each of them.
    /// </summary>
    public const string CaptionHealthLow = "caption.healthLow";
    public const string CaptionFoodLow = "caption.foodLow";
    public const string CaptionWaterLow = "caption.waterLow";
    public const string CaptionFoxWakes = "caption.foxWakes";
    /// <summary>
    /// Directions cover behind, left and right. There is no word for ahead, so a caller has to
    /// handle that case without a key from this group.
    /// </summary>
    public const string CaptionBehind = "caption.behind";
    public const string CaptionLeft = "caption.left";
    public const string CaptionRight = "caption.right";

    public const string SoundTestPress = "soundTest.press";
    public const string SoundTestPlaying = "soundTest.playing";

    /// <summary>
    /// settings.run is a key itself and also the beginning of settings.run.hold. Keys must
    /// therefore be looked up as whole strings: in nested JSON objects one node could not be both a
    /// text and a parent.
    /// </summary>
    public const string SettingRun = "settings.run";
    public const string SettingRunHold = "settings.run.hold";
    public const string SettingRunToggle = "settings.run.toggle";
    public const string SettingRunPress = "settings.run.press";
    public const string SettingActionRepeat = "settings.actionRepeat";
    public const string SettingFieldOfView = "settings.fieldOfView";
    public const string SettingDegrees = "settings.degrees";
    public const string SettingsSoundScreenTab = "settings.tab.soundScreen";
    public const string SettingsAccessibilityTab = "settings.tab.accessibility";
    /// <summary>
    /// The option is settings.colourVision but its choices sit under settings.colour., so the
    /// choices cannot be found by adding a part to the option's key.
    /// </summary>
    public const string SettingColourVision = "settings.colourVision";
    public const string SettingColourRedGreen = "settings.colour.redGreen";
    public const string SettingColourBlueYellow = "settings.colour.blueYellow";
    public const string SettingColourStandard = "settings.colour.standard";
    public const string SettingCameraRecenter = "settings.cameraRecenter";
    public const string SettingMouseSensitivity = "settings.mouseSensitivity";
    public const string SettingInvertVertical = "settings.invertVertical";
    /// <summary>
    /// As with colour vision, the choices drop part of the option's name: settings.touchControls
    /// has settings.touch.auto, settings.touch.always and settings.touch.never.
    /// </summary>
    public const string SettingTouchControls = "settings.touchControls";
    public const string SettingTouchAuto = "settings.touch.auto";
    public const string SettingTouchAlways = "settings.touch.always";
    public const string SettingTouchNever = "settings.touch.never";

    /// <summary>
    /// The one controls.pad. name without a controls.padSaid. partner, so code that turns one
    /// prefix into the other has to leave this stick out.
    /// </summary>
    public const string PadRightStick = "controls.pad.rightStick";

    public const string MenuDifficulty = "menu.difficulty";

    public const string HudBackKick = "hud.backKick";

    public const string ControlsBackKick = "controls.backKick";

    public const string HerdPanelNoPiglets = "herdPanel.noPiglets";

    /// <summary>
    /// These four are separate from menu.reset and from controls.reset and controls.resetAll. Using
    /// the wrong group still compiles but puts the wrong wording in front of the player.
    /// </summary>
    public const string ResetTitle = "reset.title";
    public const string ResetHint = "reset.hint";
    public const string ResetYes = "reset.yes";
    public const string ResetKeep = "reset.keep";

    public const string ControlsWalkForward = "controls.walkForward";
    public const string ControlsWalkBack = "controls.walkBack";
    public const string ControlsTurnLeft = "controls.turnLeft";
    public const string ControlsTurnRight = "controls.turnRight";
    public const string ControlsCameraLeft = "controls.cameraLeft";
    public const string ControlsCameraRight = "controls.cameraRight";
    public const string ControlsZoomIn = "controls.zoomIn";
    public const string ControlsZoomOut = "controls.zoomOut";
    /// <summary>
    /// The keys begin with controls.menu, not menu., so ControlsMenuBack is controls.menuBack and
    /// has nothing in common with menu.back but the word.
    /// </summary>
    public const string ControlsMenuUp = "controls.menuUp";
    public const string ControlsMenuDown = "controls.menuDown";
    public const string ControlsMenuLeft = "controls.menuLeft";
    public const string ControlsMenuRight = "controls.menuRight";
    public const string ControlsMenuPress = "controls.menuPress";
    public const string ControlsMenuBack = "controls.menuBack";
    public const string ControlsPagePlay = "controls.page.play";
    public const string ControlsPagePanels = "controls.page.panels";
    public const string ControlsPageMenus = "controls.page.menus";
    /// <summary>
    /// Keyboard and pad have a prompt each, so a change of wording here usually needs the same
    /// change in ControlsPressPad.
    /// </summary>
    public const string ControlsPressKey = "controls.pressKey";
    public const string ControlsPressPad = "controls.pressPad";
    public const string ControlsListenHint = "controls.listenHint";
    public const string ControlsReserved = "controls.reserved";
    public const string ControlsConflict = "controls.conflict";
    public const string ControlsSwap = "controls.swap";
    public const string ControlsCancel = "controls.cancel";
    /// <summary>
    /// One key is the beginning of the other: controls.reset and controls.resetAll. Search for the
    /// whole string when replacing, or the longer one is changed too.
    /// </summary>
    public const string ControlsReset = "controls.reset";
    public const string ControlsResetAll = "controls.resetAll";
    public const string ControlsSticks = "controls.sticks";
    public const string ControlsMouse = "controls.mouse";
    public const string ControlsOr = "controls.or";
    public const string KeyEnter = "controls.keys.enter";
    public const string KeyEsc = "controls.keys.esc";
    public const string KeyTab = "controls.keys.tab";
    public const string KeyBackspace = "controls.keys.backspace";
    public const string KeyInsert = "controls.keys.insert";
    public const string KeyDelete = "controls.keys.delete";
    /// <summary>
    /// KeyRight and KeyLeft are whole names, but also the beginnings of KeyRightShift, KeyLeftShift
    /// and the other sided keys below. Rename by whole word.
    /// </summary>
    public const string KeyRight = "controls.keys.right";
    public const string KeyLeft = "controls.keys.left";
    public const string KeyDown = "controls.keys.down";
    public const string KeyUp = "controls.keys.up";
    public const string KeyPageUp = "controls.keys.pageUp";
    public const string KeyPageDown = "controls.keys.pageDown";
    public const string KeyHome = "controls.keys.home";
    public const string KeyEnd = "controls.keys.end";
    public const string KeyCapsLock = "controls.keys.capsLock";
    public const string KeyScrollLock = "controls.keys.scrollLock";
    public const string KeyNumLock = "controls.keys.numLock";
    public const string KeyPrintScreen = "controls.keys.printScreen";
    /// <summary>
    /// Names a key on the keyboard; the pause action has its own texts in controls.pause and
    /// tutorial.keys.pause.
    /// </summary>
    public const string KeyPause = "controls.keys.pause";
    public const string KeyKeypad = "controls.keys.keypad";
    /// <summary>
    /// Shift, Ctrl, Alt and Super each have a left and a right entry and none without a side, so a
    /// text that does not care about the side has no key in this group.
    /// </summary>
    public const string KeyLeftShift = "controls.keys.leftShift";
    public const string KeyRightShift = "controls.keys.rightShift";
    public const string KeyLeftCtrl = "controls.keys.leftCtrl";
    public const string KeyRightCtrl = "controls.keys.rightCtrl";
    public const string KeyLeftAlt = "controls.keys.leftAlt";
    public const string KeyRightAlt = "controls.keys.rightAlt";
    public const string KeyLeftSuper = "controls.keys.leftSuper";
    public const string KeyRightSuper = "controls.keys.rightSuper";
    public const string KeyMenu = "controls.keys.menu";
    public const string KeysArrows = "controls.keys.arrows";
    /// <summary>
    /// The four directions end in the same words as the keyboard's: controls.pad.up beside
    /// controls.keys.up. The middle part decides which device is named.
    /// </summary>
    public const string PadUp = "controls.pad.up";
    public const string PadRight = "controls.pad.right";
    public const string PadDown = "controls.pad.down";
    public const string PadLeft = "controls.pad.left";
    public const string PadGuide = "controls.pad.guide";
    public const string PadStart = "controls.pad.start";
    public const string PadRightStickPress = "controls.pad.rightStickPress";
    /// <summary>
    /// A second text for a pad control that already has one: each of these fourteen has a
    /// controls.pad. key with the same last part. Callers choose by prefix, and a control added to
    /// one group should be checked against the other.
    /// </summary>
    public const string PadSaidUp = "controls.padSaid.up";
    public const string PadSaidRight = "controls.padSaid.right";
    public const string PadSaidDown = "controls.padSaid.down";
    public const string PadSaidLeft = "controls.padSaid.left";
    public const string PadSaidLeftBumper = "controls.padSaid.leftBumper";
    public const string PadSaidLeftTrigger = "controls.padSaid.leftTrigger";
    public const string PadSaidRightBumper = "controls.padSaid.rightBumper";
    public const string PadSaidRightTrigger = "controls.padSaid.rightTrigger";
    public const string PadSaidBack = "controls.padSaid.back";
    public const string PadSaidGuide = "controls.padSaid.guide";
    public const string PadSaidStart = "controls.padSaid.start";
    public const string PadSaidLeftStickPress = "controls.padSaid.leftStickPress";
    public const string PadSaidRightStickPress = "controls.padSaid.rightStickPress";
    public const string PadSaidLeftStick = "controls.padSaid.leftStick";
    /// <summary>
    /// The last part is an action and not a step number, so renumbering tutorial.1 to tutorial.15
    /// leaves these alone. The middle part keys. is also unrelated to controls.keys., which names
    /// the keys themselves.
    /// </summary>
    public const string TutorialKeysSkip = "tutorial.keys.skip";
    public const string TutorialKeysWalk = "tutorial.keys.walk";
    public const string TutorialKeysKick = "tutorial.keys.kick";
    public const string TutorialKeysJump = "tutorial.keys.jump";
    public const string TutorialKeysRun = "tutorial.keys.run";
    public const string TutorialKeysEat = "tutorial.keys.eat";
    public const string TutorialKeysDrink = "tutorial.keys.drink";
    public const string TutorialKeysProfile = "tutorial.keys.profile";
    public const string TutorialKeysMap = "tutorial.keys.map";
    public const string TutorialKeysHerd = "tutorial.keys.herd";
    public const string TutorialKeysShop = "tutorial.keys.shop";
    public const string TutorialKeysPause = "tutorial.keys.pause";
}
