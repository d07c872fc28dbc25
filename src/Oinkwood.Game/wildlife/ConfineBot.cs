using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps a level's mission creature at home until the pig comes near, keeps the mission zone on
/// it, and wins the level once the creature dies. The object exists only on its own level.
/// </summary>
public sealed class ConfineBot : Component
{
    public int levelNumber;
    private Vector3 initialPosition;
    public TaskAuxScript task;
    public Transform target;
    public float canMoveWhenPlayerCloserThan = 100.0f;
    private Bot bot;

    protected override void OnStart()
    {
        var manager = GameManager.Instance;
        if (manager != null && manager.playerInfo.LevelCurrent != levelNumber) Destroy(GameObject);
        bot = GetComponent<Bot>();
        initialPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (!PlayerIsNear(canMoveWhenPlayerCloserThan)) Transform.Position = initialPosition;
        if (task.Exists() && target.Exists()) task.Transform.Position = target.Position;
        if (bot.Exists() && bot.Health <= 0)
        {
            // Cleared first, so the level is won only once.
            bot = null;
            PlayerController.Instance?.WINWIN();
        }
    }

    /// <summary>Whether the pig's body is closer than <paramref name="radius"/> (plain distance).</summary>
    public bool PlayerIsNear(float radius)
    {
        var body = PlayerController.Instance?.player;
        return body.Exists() && Vector3.Distance(Transform.Position, body.Transform.Position) < radius;
    }
}
