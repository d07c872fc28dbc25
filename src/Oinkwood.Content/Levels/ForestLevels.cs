using System.Globalization;
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Timer = Oinkwood.Game.Timer;

namespace Oinkwood.Content;

/// <summary>
/// The levels played in the forest: the pig friend and his guards, the giant carrot, the fox
/// clearing with its countdown, the sleeping fox, the big wolf, the lost piglet and the packs.
/// </summary>
internal static class ForestLevels
{
    /// <summary>The name of the pig's front volume: what the finding triggers wait for.</summary>
    public const string PigFront = ObjectNames.PigFront;

    /// <summary>Stages the forest levels; returns the countdown of the fox level.</summary>
    public static Timer Build(LevelKit k, Text timerText)
    {
        PigFriend(k);
        GiantCarrot(k);
        var countdown = FoxClearing(k, timerText);
        SleepingFox(k);
        BigWolf(k);
        LostPiglet(k);
        Packs(k);
        return countdown;
    }

    /// <summary>Where the lane from the farm bridge enters the forest.</summary>
    private static readonly Vector3 ForestGate = new(0, 0, 70);

    private static void PigFriend(LevelKit k)
    {
        var g = k.Group(4);
        var edge = k.Place("ForestEdge").Position;
        LevelKit.Prop(g, "TiePost", edge + new Vector3(-1, 0, 1.5f), 0, LevelModels.TiePost);
        var friend = LevelKit.Prop(g, "PigFriend", edge + new Vector3(-1, 0, 2.6f), 200, m => Models.Pig(m, Color.Hex("#f0b3a0")), solid: false);
        WorldKit.Solid(friend, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 1.1f, 1.5f));
        var guards = new List<Transform>();
        foreach (var (offset, yaw) in new[] { (new Vector3(3, 0, -1), 200f), (new Vector3(-4, 0, -2), 160f) })
        {
            var guard = k.Creature(g, "BotGang", edge + offset, yaw);
            guard.AddComponent<DontMove>().canMoveWhenPlayerCloserThan = 22f;
            guards.Add(guard.Transform);
        }
        var quest = g.CreateChild("Guards").AddComponent<GroupOfBotQuest>();
        quest.groupOfBots = guards;
        quest.task = k.Zone;
        k.Warning(g, "FriendWarning", ForestGate, new Vector3(12, 3, 4), TextKeys.StageFriend);
    }

    private static void GiantCarrot(LevelKit k)
    {
        var g = k.Group(6);
        var at = k.Place("GiantCarrot").Position;
        var carrot = LevelKit.Prop(g, "GiantCarrot", at, 15, LevelModels.GiantCarrot, solid: false);
        WorldKit.Solid(carrot, new Vector3(0, 0.7f, 0), new Vector3(1.6f, 1.4f, 1.6f));
        WorldKit.Trigger(carrot, new Vector3(0, 0.8f, 0), new Vector3(3.2f, 1.6f, 3.2f));
        Found(carrot, 6);
        k.Warning(g, "CarrotWarning", ForestGate, new Vector3(12, 3, 4), "I buried it in a glade north-east of the trail. Follow the arrow!");
    }

    /// <summary>The fox level starts inside the redirect, which starts the countdown; three foxes wait round the clearing.</summary>
    private static Timer FoxClearing(LevelKit k, Text timerText)
    {
        var g = k.Group(7);
        var clearing = k.World.FoxClearing;
        var start = k.World.Level7StartPos.Position;
        float seconds = LevelTable.Of(7).Countdown;
        var begin = k.Redirect(g, "FoxClearingStart", start, new Vector3(6, 3, 6), TextKeys.StageHoldOut, clearing, 22);
        begin.newMessageArgs = new[] { ((int)seconds).ToString(CultureInfo.InvariantCulture) };
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * 2 * i / 3 + 0.5f;
            var at = clearing.Position + new Vector3(MathF.Cos(a) * 9, 0, MathF.Sin(a) * 9);
            k.Creature(g, "BotFox", at, -MathF.Atan2(MathF.Sin(a), MathF.Cos(a)) * MathX.Rad2Deg - 90);
        }
        var timer = k.Root.CreateChild("Level7Timer").AddComponent<Timer>();
        timer.seconds = seconds;
        timer.eventToStartTimer = begin;
        timer.timerText = timerText;
        return timer;
    }

    /// <summary>
    /// The sleeping fox in her den by night: poop spots round her, torches lit, and a small volume
    /// at her nose that wakes her.
    /// </summary>
    private static void SleepingFox(LevelKit k)
    {
        var g = k.Group(9);
        var den = k.Place("FoxDen").Position;                 // in front of the den's mouth
        var fox = LevelKit.Prop(g, "SleepingFox", den + new Vector3(0, 0, 3.2f), 180, LevelModels.SleepingFox, solid: false);
        WorldKit.Solid(fox, new Vector3(0, 0.3f, -0.1f), new Vector3(0.9f, 0.6f, 1.2f));
        // Her snores turn to face whoever looks.
        var snore = g.CreateChild("Snore");
        snore.Transform.Position = fox.Transform.Position + new Vector3(0.3f, 1.1f, -0.6f);
        LevelModels.Snore(snore.AddComponent<BoxModel>());
        snore.AddComponent<lookatCam>();
        // Her nose points south, out of the den.
        var nose = LevelKit.Volume(g, "FoxNose", den + new Vector3(0, 0, 1.6f), new Vector3(1.4f, 1.2f, 1.2f));
        var wake = nose.AddComponent<PlayerLoseOnTrigger>();
        wake.loseMenu = k.Hud.ScreenLose.Child("Card/Hint").Require<Text>();
        wake.loseMenuText = TextKeys.StageFoxWoke;
        wake.caption = CaptionBook.FoxWakes;
        wake.reason = TextKeys.StageFoxWokeReason;
        foreach (var offset in new[] { new Vector3(-6, 0, -4), new Vector3(6, 0, -4), new Vector3(0, 0, -7.5f), new Vector3(-7.5f, 0, 1.5f) })
            FarmLevels.PoopSpot(g, den + offset with { Y = 0.05f });
        k.Warning(g, "DenWarning", den + new Vector3(0, 0, -10), new Vector3(16, 3, 3),
            TextKeys.StageFoxAsleep);
        var torches = new List<TurnOnLight>();
        foreach (var offset in new[] { new Vector3(-4.5f, 0, 1.8f), new Vector3(4.5f, 0, 1.8f), new Vector3(-9, 0, -8), new Vector3(9, 0, -8) })
            torches.Add(LevelStaging.Torch(g, den + offset));
        // A line of torches along the way from the farm lane to the den.
        for (int i = 0; i < 6; i++) torches.Add(LevelStaging.Torch(g, new Vector3(3 + i * 9.5f, 0, 135 + i * 4.8f)));
        LevelStaging.LightOnStart(g, torches);
    }

    private static void BigWolf(LevelKit k)
    {
        var g = k.Group(12);
        var lair = k.Place("WolfLair").Position;
        var wolf = k.Creature(g, "BotBigWolf", lair + new Vector3(0, 0, 2), 180);
        var confine = wolf.AddComponent<ConfineBot>();
        confine.levelNumber = 12;
        confine.task = k.Zone;
        confine.target = wolf.Transform;
        confine.canMoveWhenPlayerCloserThan = 24f;
        k.Warning(g, "LairWarning", lair + new Vector3(0, 0, -24), new Vector3(20, 3, 4), TextKeys.StageLair);
    }

    /// <summary>The lost piglet in a small glade to the west; lanterns light the way by night.</summary>
    private static void LostPiglet(LevelKit k)
    {
        var g = k.Group(13);
        var glade = k.Place("LostPiglet").Position;
        var piglet = LevelKit.Prop(g, "Piglet", glade + new Vector3(0, 0, 0.5f), 150, m => Models.Pig(m, Color.Hex("#ffc9d4")), solid: false);
        piglet.Transform.LocalScale = new Vector3(0.55f);
        WorldKit.Trigger(piglet, new Vector3(0, 1f, 0), new Vector3(3.4f, 2.2f, 3.4f));
        Found(piglet, 13);
        k.Warning(g, "PigletWarning", ForestGate, new Vector3(12, 3, 4), "A tiny oink... from the west! Follow the torches.");
        var torches = new List<TurnOnLight>();
        foreach (var offset in new[] { new Vector3(3.5f, 0, 3), new Vector3(-3.5f, 0, 3), new Vector3(0, 0, -4) })
            torches.Add(LevelStaging.Torch(g, glade + offset));
        // From the forest gate west along the river bank, then north to the glade.
        for (int i = 0; i < 7; i++) torches.Add(LevelStaging.Torch(g, new Vector3(-6 - i * 12, 0, 71)));
        torches.Add(LevelStaging.Torch(g, new Vector3(-92, 0, 84)));
        LevelStaging.LightOnStart(g, torches);
    }

    /// <summary>The last level's packs: bears, wolves and foxes at their haunts inside the zone, kept however far the pig goes.</summary>
    private static void Packs(LevelKit k)
    {
        var g = k.Group(15);
        var packs = new (string template, Vector3 at, int count)[]
        {
            ("BotBear", new(40, 0, 168), 4), ("BotBear", new(-48, 0, 150), 3), ("BotBear", new(24, 0, 106), 3),
            // A lone spare bear in the south-west: one bear felled outside the zone does not leave the level unwinnable.
            ("BotBear", new(-24, 0, 100), 1),
            ("BotWolf", new(-30, 0, 182), 5), ("BotFox", new(58, 0, 122), 5),
        };
        foreach (var (template, at, count) in packs)
            for (int i = 0; i < count; i++)
            {
                // Bears and wolves keep haunts of their own round the pack's place, far enough apart that
                // a pig meets them one at a time; the small foxes stay together.
                float a = MathF.PI * 2 * i / count;
                float ring = count == 1 ? 0f : template == "BotBear" ? 16f : 3f;
                var spot = at + new Vector3(MathF.Cos(a) * ring, 0, MathF.Sin(a) * ring);
                // The wolves' haunt is near the north edge: they keep a line along it instead of a ring.
                if (template == "BotWolf") spot = at + new Vector3((i - (count - 1) / 2f) * 24f, 0, -6f);
                var bot = k.Creature(g, template, spot, i * 70);
                var walker = bot.GetComponent<AnimalBot>();
                if (walker != null)
                {
                    walker.dontDestroyIfPlayerRemote = true;
                    // Ten bears in one level: younger ones, or no pig could fell them all.
                    if (template == "BotBear") walker.health = walker.healthMax = 45f;
                }
                bot.AddComponent<DontMove>().canMoveWhenPlayerCloserThan = 30f;
            }
        // A spring in a clearing amid the haunts: water between fights without the walk back to the river.
        var spring = LevelKit.Prop(g, "RIVERSpringFOOD", new Vector3(8, 0, 144), 0, m =>
        {
            m.AddPart("Rim", new Vector3(0, 0.06f, 0), new Vector3(5.2f, 0.12f, 5.2f), Color.Hex("#8f8a7e"));
            m.AddPart("Water", new Vector3(0, 0.1f, 0), new Vector3(4.4f, 0.06f, 4.4f), Color.Hex("#3f9fe0"));
        }, solid: false);
        spring.Tag = Tags.Water;
        WorldKit.Trigger(spring, new Vector3(0, 0.6f, 0), new Vector3(5.2f, 1.2f, 5.2f));
        // Wild wheat beside it: like the farm's field it never runs out, so a hurt pig mends here
        // between fights instead of walking back to the farm.
        var wheat = LevelKit.Prop(g, "WildWheatFieldFOOD", new Vector3(-1, 0, 141), 0, m =>
        {
            m.AddPart("Soil", new Vector3(0, -0.03f, 0), new Vector3(5f, 0.16f, 6f), Color.Hex("#8a6a3a"));
            for (int i = 0; i < 3; i++)
            {
                float x = -1.6f + i * 1.6f, tall = 0.8f + 0.08f * i;
                m.AddPart("Wheat" + (i + 1), new Vector3(x, tall / 2, 0), new Vector3(1.2f, tall, 5f), Color.Hex("#d9b443"));
                m.AddPart("Ears" + (i + 1), new Vector3(x, tall + 0.1f, 0), new Vector3(1.0f, 0.2f, 4.6f), Color.Hex("#f3d675"));
            }
        }, solid: false);
        wheat.Tag = Tags.Food;
        WorldKit.Trigger(wheat, new Vector3(0, 1f, 0), new Vector3(5f, 2f, 6f));
    }

    /// <summary>The pig's snout finding <paramref name="item"/> wins <paramref name="level"/>.</summary>
    internal static ItemHasBeenFound Found(GameObject item, int level)
    {
        var found = item.AddComponent<ItemHasBeenFound>();
        found.levelNumber = level;
        found.colliderTag = PigFront;
        return found;
    }
}
