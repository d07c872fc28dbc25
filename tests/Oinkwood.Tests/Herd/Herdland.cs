using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Tests.Herd;

/// <summary>Fixtures for herd tests: a game scene with a prepared record and handles on the herd's parts.</summary>
internal static class Herdland
{
    public sealed record Save(int PLevel = 1, int AllyAmount = 0, int ChildAmount = 0, int MyAlly = 0, int MyChildren = 0);

    /// <summary>The game scene for a player with <paramref name="save"/>; without wildlife unless <paramref name="wild"/>.</summary>
    public static GameHarness Start(Save save, int level = 1, bool survival = false, bool wild = false, int seed = 1)
    {
        var h = GameHarness.Start(s =>
        {
            s.SetInt("tutor", 1);
            s.SetInt("PLEVEL", save.PLevel);
            s.SetInt("allyAmount", save.AllyAmount);
            s.SetInt("childAmount", save.ChildAmount);
            s.SetInt("MyAlly", save.MyAlly);
            s.SetInt("MyChildren", save.MyChildren);
            if (survival) s.SetInt("GAMEMODE", 1);
        }, level: survival ? null : level, survival: survival, seed: seed);
        if (!wild)
        {
            foreach (var name in new[] { CreatureSpawns.FarmManagerName, CreatureSpawns.ForestManagerName, "AmbientLife" })
                h.Scene.Find(name)?.SetActive(false);
            var bots = h.Scene.Find(CreatureSpawns.BotsName);
            foreach (var child in bots.Transform.Children.ToArray()) h.Scene.DestroyImmediate(child.GameObject);
        }
        return h;
    }

    public static Transform Body(GameHarness h) => h.Object("Player").Transform;
    public static neutralToAlly Sense(GameHarness h) => h.Get<neutralToAlly>("HerdSense");
    public static GameObject HerdButton(GameHarness h) => h.FindUi("GameMenu/btnGetAlly");
    public static string ButtonLabel(GameHarness h) => HerdButton(h).GetComponentInChildren<Text>(includeInactive: true).Value;
    public static GameObject Refusal(GameHarness h) => h.FindUi("GameMenu/textLvl");
    public static string RefusalText(GameHarness h) => Refusal(h).GetComponentInChildren<Text>(includeInactive: true).Value;
    public static allyScript Pig(GameHarness h, int n) => h.Get<allyScript>("NeutralPig" + n);
    public static MissionManager SideMissions(GameHarness h) => h.Manager.GetComponent<MissionManager>();
    public static AllayManager Roster(GameHarness h) => h.Manager.GetComponent<AllayManager>();
    public static Vector3 HerdStart(GameHarness h) => h.Object("HerdStart").Transform.Position;

    /// <summary>Puts the player pig two units in front of <paramref name="target"/>, facing it, and lets the volumes notice.</summary>
    public static void StandBeside(GameHarness h, GameObject target, int frames = 3)
    {
        var body = Body(h);
        var at = target.Transform.Position;
        body.Position = at + new Vector3(0, 0.05f, -2.2f);
        body.EulerAngles = Vector3.Zero;
        h.Step(frames);
    }

    /// <summary>Moves the player pig far from everything of the herd, so the volume empties.</summary>
    public static void WalkAway(GameHarness h, int frames = 3)
    {
        Body(h).Position = new Vector3(-20, 0.05f, 40);
        h.Step(frames);
    }
}
