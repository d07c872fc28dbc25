using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A pig of the herd system. Neutral (<see cref="isAlly"/> clear) it grazes near where it started,
/// standing and walking in long random phases; recruited it follows the player pig, fights
/// aggressive creatures near the player and shoves other herd members away. Piglets are herd
/// members with <see cref="iAmYourChild"/> set.
/// </summary>
public sealed class allyScript : Component
{
    public bool isAlly;
    public bool needFight;
    public int lvlNeed;
    [InRange(0, 720)]
    public float turnSpeed;
    private bool changeRot;
    private bool changeStand;
    private bool changeWalkRot;
    [Wired]
    public Animator animator;
    private GameObject pl;
    private GameObject enemy;
    [InRange(0, 1000)]
    public float damage;
    private Vector3 startPos;
    /// <summary>Has bred already and cannot breed again.</summary>
    public bool hasBred;
    public bool iAmYourChild;
    public GameObject plane;

    /// <summary>Beyond this distance to the player pig a member ignores its enemy and comes back.</summary>
    public const float EngageRange = 20f;
    /// <summary>A member without a fight waits this close to the player pig.</summary>
    public const float FollowDistance = 8f;
    /// <summary>After dropping a dead or peaceful enemy a member stops this close to the player pig.</summary>
    public const float ReturnDistance = 5f;
    public const float BiteDistance = 6f;
    public const float StepLength = 1.7f;
    /// <summary>One bite in seventy frames at sixty frames a second, whatever the frame rate.</summary>
    public const float BitesPerSecond = 60f / 70f;
    public const float WanderRadius = 10f;

    private GameManager gameManager;

    protected override void OnStart()
    {
        pl = Peers.PlayerBody(this);
        startPos = Transform.Position;
        changeStand = Random.Range(0, 2) == 1;
        gameManager = Peers.Game(this);
        if (iAmYourChild)
        {
            hasBred = true;
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnFrame()
    {
        // Everything else stands still outside play; so does the herd.
        if (gameManager != null && gameManager.gameState != GameState.Play) return;
        if (isAlly) MemberStep(Time.DeltaTime);
        else NeutralStep(Time.DeltaTime);
    }

    private void MemberStep(float dt)
    {
        if (plane != null && plane.ActiveInHierarchy) plane.SetActive(false);
        if (!pl.Exists()) return;
        var player = pl.Transform.Position;
        float toPlayer = Vector3.Distance(Transform.Position, player);
        bool engaged = enemy.Exists() && toPlayer < EngageRange;

        if (!engaged)
        {
            Face(player);
            if (toPlayer <= FollowDistance) { Trigger("Idle"); return; }
            Trigger("Galloping");
            Move(6, dt);
            return;
        }

        var bot = enemy.GetComponent<Bot>();
        if (bot != null && bot.Agressive && bot.Health > 0)
        {
            var at = enemy.Transform.Position;
            Face(at);
            if (Vector3.Distance(Transform.Position, at) <= BiteDistance)
            {
                Trigger("Attack");
                if (Random.Chance(BiteChance(dt))) bot.Health -= damage;
                return;
            }
            Trigger("Galloping");
            Move(4, dt);
            return;
        }

        enemy = null;
        Face(player);
        if (toPlayer <= ReturnDistance) { Trigger("Idle"); return; }
        Move(6, dt);
    }

    /// <summary>The chance of a bite in a frame of <paramref name="dt"/> seconds.</summary>
    public static float BiteChance(float dt) =>
        dt <= 0 ? 0 : 1f - MathF.Pow(1f - 1f / 70f, 60f * dt);

    private void NeutralStep(float dt)
    {
        int r = Random.Range(0, 201);
        if (r == 0)
        {
            changeStand = false;
            Trigger("Idle");
            return;
        }
        if (r == 200) changeStand = true;
        else if (!changeStand)
        {
            Trigger("Idle");
            return;
        }

        r = Random.Range(0, 201);
        if (r == 200) changeRot = true;
        if (r == 0) changeRot = false;

        r = Random.Range(0, 201);
        if (r == 0) changeWalkRot = false;
        if (r == 200) changeWalkRot = true;
        float yaw = Transform.EulerAngles.Y;
        if (changeWalkRot)
        {
            yaw += (changeRot ? 1 : -1) * turnSpeed * dt;
            Transform.EulerAngles = new Vector3(0, yaw, 0);
        }

        Trigger("Run");
        Transform.Position += Transform.Forward * dt;
        if (Vector3.Distance(Transform.Position, startPos) > WanderRadius)
            Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y - 2 * turnSpeed * dt, 0);
    }

    private void Move(float factor, float dt) => Transform.Position += Transform.Forward * StepLength * factor * dt;

    private void Face(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(d, Vector3.UnitY);
    }

    private void Trigger(string name) => animator?.SetTrigger(name);

    /// <summary>Herd members bumping into each other push themselves apart.</summary>
    protected override void OnCollision(Collision collision)
    {
        if (!collision.GameObject.Exists() || !collision.GameObject.CompareTag(Tags.Ally)) return;
        // The contact's impulse on this side already points away from the other pig: the reverse
        // of what the other pig received.
        GetComponent<Rigidbody>()?.AddForce(collision.Impulse, ForceMode.Force);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isAlly || enemy.Exists()) return;
        if (other.GameObject.CompareTag(Tags.Bot)) enemy = other.GameObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isAlly) return;
        if (other.GameObject != null && other.GameObject.CompareTag(Tags.Bot)) enemy = null;
    }

    /// <summary>Makes this pig a herd member: tagged "ally", its own volume on.</summary>
    public void JoinHerd()
    {
        isAlly = true;
        GameObject.Tag = Tags.Ally;
        var volume = GetComponent<SphereCollider>();
        if (volume != null) volume.Enabled = true;
        Transform.Find(ObjectNames.HerdMark)?.GameObject.SetActive(true);
    }

    public GameObject Enemy { get => enemy; internal set => enemy = value; }
    internal Vector3 StartPos => startPos;
    internal bool ChangeStand { get => changeStand; set => changeStand = value; }
}
