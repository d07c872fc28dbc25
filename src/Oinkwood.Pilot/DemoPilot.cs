using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A player that plays by itself, for demonstrations, benchmarks and playthrough tests. It sees
/// what a player sees (where things are, the bars, the mission zone the arrow points at, the
/// level it chose) and acts only through the player's controls: the steering axes and the
/// buttons, exactly as the keyboard or a gamepad feeds them. It never changes the game itself.
/// It plans routes over the solid scenery, does the level's task, fights what comes at it and
/// heals and eats when it must.
/// </summary>
public sealed partial class DemoPilot : Component
{
    /// <summary>An aggressive creature this close is fought rather than walked past.</summary>
    public const float FightRange = 7f;

    private PlayerController pc;
    private GameManager gm;
    private Transform body;
    private TaskAuxScript zone;
    private WalkGrid grid;
    private GameObject tutorial;

    private readonly List<string> held = new();
    private readonly Dictionary<string, float> lastPress = new();

    private List<Vector3> route;
    private int routeIndex;
    private Vector3 routeGoal;
    private float routeTime = float.NegativeInfinity;

    private Vector3 stuckCheckAt;
    private float stuckCheckTime;
    private float backOffUntil;
    private float pushed;

    private float Now => Time.Time;

    /// <summary>The buttons the pilot pressed this frame.</summary>
    public IReadOnlyList<string> Pressing => held;

    /// <summary>What the pilot is doing, for a reader of the log or a failing test.</summary>
    public string Doing { get; private set; } = "";

    protected override void OnFrame()
    {
        foreach (var b in held) Input.SetHostButton(b, false);
        held.Clear();
        if (AdvertisementShown())
        {
            // An advertisement holds the game: a player waits until it may be closed and closes it.
            Release();
            Press(UiSystem.NavCancel, 1f);
            return;
        }
        pc = PlayerController.Instance;
        gm = GameManager.Instance;
        if (pc == null || gm == null || pc.player == null || gm.gameState != GameState.Play)
        {
            Release();
            // A first game opens the tutorial: this player knows the controls and skips it with Esc.
            if (gm != null && gm.gameState == GameState.Pause && (tutorial ??= Scene.FindIncludingInactive(ObjectNames.Tutorial)) is { } t && t.ActiveInHierarchy)
                Press(TutorialController.SkipButton, 0.5f);
            return;
        }
        body = pc.player.Transform;
        zone ??= pc.task_aux;
        if (grid == null)
        {
            grid = WalkGrid.FromScene(Scene, SkipForGrid);
            KeepAwayFromLosingPlaces();
        }
        pushed = 0;
        Think();
        WatchForBeingStuck();
    }

    private void Think()
    {
        TakeCareOfSelf();
        if (Recover()) return;
        var enemy = EnemyToFight();
        if (enemy != null)
        {
            Doing = "fighting " + enemy.GameObject.Name;
            Fight(enemy);
            return;
        }
        if (HerdChores()) return;
        PlayMission();
    }

    private GameObject houseAd, fakeAd;
    private float lookedForAds = float.NegativeInfinity;

    private bool AdvertisementShown()
    {
        if (Time.UnscaledTime - lookedForAds > 1f)
        {
            lookedForAds = Time.UnscaledTime;
            houseAd = Scene.FindIncludingInactive(ObjectNames.HouseAdCanvas);
            fakeAd = Scene.FindIncludingInactive(ObjectNames.AdCanvas);
        }
        return houseAd.Exists() && houseAd.ActiveInHierarchy || fakeAd.Exists() && fakeAd.ActiveInHierarchy;
    }

    // ---- hands: the player's controls ----

    private void Axes(float horizontal, float vertical)
    {
        Input.SetHostAxis("Horizontal", Math.Clamp(horizontal, -1f, 1f));
        Input.SetHostAxis("Vertical", Math.Clamp(vertical, -1f, 1f));
        pushed = vertical;
    }

    private void Release() => Axes(0, 0);

    /// <summary>Taps a button: down this frame, up the next; no faster than <paramref name="every"/> seconds.</summary>
    private bool Press(string button, float every = 0.25f)
    {
        // On the real clock: buttons are pressed in a paused game too (the tutorial, the pause menu).
        float now = Time.UnscaledTime;
        if (lastPress.TryGetValue(button, out float last) && now - last < every) return false;
        lastPress[button] = now;
        Input.SetHostButton(button, true);
        held.Add(button);
        return true;
    }

    // ---- steering ----

    /// <summary>Degrees to turn to face <paramref name="target"/>, positive to the right.</summary>
    private float AngleTo(Vector3 target)
    {
        var to = (target - body.Position).Flat();
        var facing = body.Forward.Flat();
        return MathX.WrapSigned(MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg - MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg);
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

    private void SteerAt(Vector3 target, float slowWithin = 4f)
    {
        float angle = AngleTo(target);
        float distance = (target - body.Position).Flat().Length();
        float forward = MathF.Abs(angle) < 35 ? (distance > slowWithin ? 1f : 0.45f) : MathF.Abs(angle) < 70 ? 0.3f : 0.12f;
        Axes(angle / 25f, forward);
    }

    /// <summary>Walks a planned route towards <paramref name="goal"/>; true once within <paramref name="arrive"/> units of it.</summary>
    private bool GoTo(Vector3 goal, float arrive = 1f, float slowWithin = 4f)
    {
        var here = body.Position;
        float distance = (goal - here).Flat().Length();
        if (distance <= arrive) return true;
        if (Now < backOffUntil)
        {
            Axes(0.6f, -1f);
            return false;
        }
        // Close and in plain sight: no route needed.
        if (distance < 6 && grid.ClearLine(here, goal, Now))
        {
            SteerAt(goal, slowWithin);
            return false;
        }
        // Plan again now and then, and when the goal has moved; an unreachable goal is not retried every frame.
        bool moved = (routeGoal - goal).Flat().Length() > MathF.Max(2f, distance * 0.15f);
        bool stale = Now - routeTime > 5f || (moved && Now - routeTime > 0.5f) || (route == null && Now - routeTime > 1.5f);
        if (stale) Plan(goal);
        if (route == null)
        {
            SteerAt(goal, slowWithin);
            return false;
        }
        // Skip corners already passed or already in sight.
        while (routeIndex < route.Count - 1 &&
               ((route[routeIndex] - here).Flat().Length() < 1.2f || grid.ClearLine(here, route[routeIndex + 1], Now)))
            routeIndex++;
        var corner = route[routeIndex];
        if (routeIndex == route.Count - 1) corner = goal;
        SteerAt(corner, routeIndex == route.Count - 1 ? slowWithin : 2.5f);
        return false;
    }

    private void Plan(Vector3 goal)
    {
        route = grid.Route(body.Position, goal, Now);
        routeIndex = 0;
        routeGoal = goal;
        routeTime = Now;
    }

    /// <summary>Pushing forward without moving: something the grid does not know is in the way.</summary>
    private void WatchForBeingStuck()
    {
        var here = body.Position;
        if (pushed <= 0.25f)
        {
            stuckCheckAt = here;
            stuckCheckTime = Now;
            return;
        }
        if (Now - stuckCheckTime < 1.2f) return;
        float moved = (here - stuckCheckAt).Flat().Length();
        stuckCheckAt = here;
        stuckCheckTime = Now;
        if (moved > 0.5f) return;
        grid.MarkBlocked(here + body.Forward.Flat().NormalizedOrZero() * 1.4f, 0.9f, Now + 10f);
        routeTime = float.NegativeInfinity;
        Press("Jump", 2f);
        backOffUntil = Now + 0.4f;
    }

    /// <summary>Places that lose the level (the sleeping fox's nose) are walls to the pilot, with room to spare.</summary>
    private void KeepAwayFromLosingPlaces()
    {
        foreach (var lose in FindObjectsOfType<PlayerLoseOnTrigger>())
        {
            if (!lose.IsActiveAndEnabled) continue;
            var volume = lose.GetComponent<Collider>();
            var b = volume != null ? volume.Bounds : new Bounds(lose.Transform.Position, Vector3.One);
            grid.MarkBlocked(b.Center, MathF.Max(b.Extents.X, b.Extents.Z) + 1.2f, float.PositiveInfinity);
        }
    }

    /// <summary>What the route grid leaves out: everything that moves or can be knocked about.</summary>
    private static bool SkipForGrid(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.Tag is Tags.Player or Tags.Bot or Tags.Ally or Tags.Neutral) return true;
            if (go.GetComponent<Rigidbody>() != null) return true;
        }
        return false;
    }
}
