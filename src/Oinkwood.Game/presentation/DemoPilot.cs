using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Plays the pig by itself for demonstrations and benchmarks: it steers through the same input
/// axes and keys a keyboard feeds. It fights an aggressive creature that comes near, kicking it
/// with the kick key, and otherwise walks to the nearest carrot and stops with its snout on it.
/// </summary>
public sealed class DemoPilot : Component
{
    protected override void OnFrame()
    {
        var pc = PlayerController.Instance;
        var gm = GameManager.Instance;
        if (pc == null || gm == null || pc.player == null || gm.gameState != GameState.Play) { Release(); return; }
        var body = pc.player.Transform;
        var enemy = NearestEnemy(body.Position, 30f);
        if (enemy != null)
        {
            bool inFront = pc.PTC != null && pc.PTC.colobj == enemy.GameObject;
            Steer(Input, body, enemy.Transform.Position);
            if (inFront) Input.SetHostAxis("Vertical", 0);
            // A press every 1.25 s: the kick lasts 0.8 s and its button cools down for 1 s.
            Input.SetHostButton("Kick", inFront && Time.FrameCount % 75 == 0);
            return;
        }
        Input.SetHostButton("Kick", false);
        if (pc.btnFood != null && pc.btnFood.ActiveSelf && pc.PTC.colobj.Exists())
        {
            Release();
            return;
        }
        GameObject target = null;
        float best = float.MaxValue;
        foreach (var food in FindObjectsWithTag("food"))
        {
            if (!food.Name.Contains("FOOD") || food.Name.Contains("WheatField")) continue;
            float d = Vector3.DistanceSquared(food.Transform.Position, body.Position);
            if (d < best) { best = d; target = food; }
        }
        if (target == null) { Release(); return; }
        Steer(Input, body, target.Transform.Position);
    }

    private Bot NearestEnemy(Vector3 from, float range)
    {
        Bot best = null;
        float bestD = range * range;
        foreach (var bot in FindObjectsOfType<Bot>())
        {
            if (!bot.Agressive || bot.Health <= 0) continue;
            float d = Vector3.DistanceSquared(bot.Transform.Position, from);
            if (d < bestD) { bestD = d; best = bot; }
        }
        return best;
    }

    /// <summary>Turn towards the target and push forward once roughly facing it, slower when close.</summary>
    public static void Steer(InputManager input, Transform body, Vector3 target)
    {
        var to = (target - body.Position).Flat();
        var facing = body.Forward.Flat();
        float angle = MathX.WrapSigned(MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg - MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg);
        input.SetHostAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));
        input.SetHostAxis("Vertical", MathF.Abs(angle) < 35 ? (to.Length() > 4 ? 1f : 0.45f) : 0.15f);
    }

    private void Release()
    {
        Input.SetHostAxis("Horizontal", 0);
        Input.SetHostAxis("Vertical", 0);
    }
}
