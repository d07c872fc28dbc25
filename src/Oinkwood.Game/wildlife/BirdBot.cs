using System.Collections;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A flying creature. It wanders with two routines of its own (one for the state, one for the
/// heading), flies straight at the pig with its whole body turned towards it, closes in faster the
/// farther it is, and falls as an edible corpse. Its animator only ever hears "Death": flapping
/// and gliding are the model's own business.
/// </summary>
public sealed class BirdBot : Bot
{
    public NPCType npcType;
    [InRange(0, 100000, AboveMin = true)]
    public float health;
    [InRange(0, 100000, AboveMin = true)]
    public float healthMax;
    [InRange(0, 10000)]
    public float attackDistance;
    [InRange(0, 3600)]
    public float turnSpeed;
    [InRange(0, 100)]
    public float walkSpeed;
    [InRange(0, 100)]
    public float runSpeed;
    public bool dontDestroyIfPlayerRemote;
    [InRange(0, 1e8, AboveMin = true)]
    public float distToDestroy;
    public bool agressive;
    /// <summary>Squared distance for chasing or fleeing; the heading routine reads the same number as a plain distance.</summary>
    [InRange(0, 1e8)]
    public float distToFollow;
    [InRange(0, 1e8, AboveMin = true)]
    public float distToAttack;
    [InRange(0, 100000)]
    public int damage;
    [ClipName]
    public string soundOnDeath;
    [ClipName]
    public string soundOnAttack;
    [ClipName(AllowEmpty = true)]
    public string soundOnGetHit;
    [InRange(0, 1000000)]
    public int playerXP;
    public bool coward;

    private GameManager gameManager;
    private PlayerController playerController;
    private bool isDead;
    private BotState state = BotState.Idle;
    private float secondsBeforeChangeState = 5.0f;
    private Wait changeWait; // made once: the routines wait on it again and again
    private Transform player;
    private Rng stateRandomizer;
    private float sqrMagnitudeToPlayer;
    private float timeAttack;
    private Animator animator;
    private Vector3 currentDirection;
    private Rigidbody rb;
    private float deadTimer = 8.0f;

    private const float BiteInterval = 1.5f;

    public override float Health { get => health; set => health = value; }
    public override float HealthMax => healthMax;
    public override bool Agressive { get => agressive; set => agressive = value; }

    private FadeRed redFlash;

    public override void GetHit()
    {
        if (!string.IsNullOrEmpty(soundOnGetHit)) Sounder.Instance?.Play(soundOnGetHit, 1f, Transform.Position);
    }

    protected override void OnCreate()
    {
        var manager = Peers.Manager(this);
        gameManager = manager?.GetComponent<GameManager>();
        playerController = manager?.GetComponent<PlayerController>();
        player = gameManager?.playerHead;
        stateRandomizer = Random.Fork();
        timeAttack = 0;
        isDead = false;
        animator = GetComponent<Animator>();
        rb = GetComponent<Rigidbody>();
        deadTimer = 8.0f;
    }

    protected override void OnStart()
    {
        StartRoutine(ChangeStateRandomly());
        StartRoutine(ChangeDirectionRandomly());
        // Whatever the first draw said, a bird starts out flying.
        state = BotState.Walk;
    }

    private void ChangeState(BotState newBotState) => state = newBotState;

    private float PlainDistanceToPlayer => player.Exists() ? Vector3.Distance(Transform.Position, player.Position) : 0;

    private IEnumerator ChangeStateRandomly()
    {
        while (state != BotState.Death)
        {
            if (PlainDistanceToPlayer > attackDistance) ChangeState((BotState)stateRandomizer.Range(0, 3));
            yield return changeWait ??= new Wait(secondsBeforeChangeState);
        }
    }

    private IEnumerator ChangeDirectionRandomly()
    {
        while (state != BotState.Death)
        {
            if (PlainDistanceToPlayer > distToFollow)
            {
                if (state == BotState.Idle) currentDirection = Vector3.Zero;
                else
                {
                    var p = Random.OnUnitSphere;
                    currentDirection = new Vector3(p.X, 0, p.Z);
                    if (currentDirection.LengthSquared() > 1e-12f)
                        Transform.Rotation = MathX.LookRotation(currentDirection, Vector3.UnitY);
                }
            }
            yield return changeWait ??= new Wait(secondsBeforeChangeState);
        }
    }

    protected override void OnFrame()
    {
        if (gameManager != null && gameManager.gameState == GameState.Play && !isDead)
        {
            if (Health > 0) LivingStep();
            else DeathStep();
            return;
        }
        deadTimer -= Time.DeltaTime;
        if (deadTimer < 0) Destroy(GameObject);
    }

    private void LivingStep()
    {
        if (Health < HealthMax) agressive = true;

        float dt = Time.DeltaTime;
        if (state == BotState.Walk) Transform.Position += currentDirection * walkSpeed * dt;
        else if (state == BotState.Run) Transform.Position += currentDirection * runSpeed * dt;

        if (!player.Exists()) return;
        sqrMagnitudeToPlayer = Vector3.DistanceSquared(Transform.Position, player.Position);
        if (sqrMagnitudeToPlayer > distToDestroy && !dontDestroyIfPlayerRemote) Destroy(GameObject);

        timeAttack -= dt;
        float s = sqrMagnitudeToPlayer;
        if (agressive)
        {
            if (s < DifficultyScale.Current.ChaseRangeSquared(distToFollow)) Chase(s);
        }
        else if (coward && s < distToFollow) Flee(dt);
    }

    private void Chase(float s)
    {
        var toPlayer = player.Position - Transform.Position;
        // The whole body turns, so a bird above the pig dives at it.
        if (toPlayer.LengthSquared() > 1e-12f) Transform.Rotation = MathX.LookRotation(toPlayer, Vector3.UnitY);
        // Not normalised: the bird covers a share of what is left each frame, slowing as it nears.
        currentDirection = toPlayer;

        if (s < 0.75f * distToAttack) ChangeState(BotState.Attack);
        if (timeAttack > 0) return;

        if (s < distToAttack) BotOutcomes.Bite(this, ref redFlash, playerController, damage, soundOnAttack, pigCries: false, npcType);
        else if (s < 2 * distToAttack) ChangeState(BotState.Walk);
        else if (s > 2 * distToAttack) ChangeState(BotState.Run);
        timeAttack = DifficultyScale.Current.BiteInterval(BiteInterval);
    }

    private void Flee(float dt)
    {
        // Levels the bird too; the heading it flew on keeps pushing it while it circles.
        Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y + turnSpeed * dt, 0);
        Transform.Position += Transform.Forward * runSpeed * dt;
        ChangeState(BotState.Run);
    }

    private void DeathStep()
    {
        isDead = true;
        state = BotState.Death;
        GameObject.Name = ObjectNames.Edible + GameObject.Name;
        if (rb != null) rb.UseGravity = true;
        animator?.SetTrigger("Death");
        // Heard where it falls, which the pig's own forwarding play could not say.
        Sounder.Instance?.Play(soundOnDeath, 1f, Transform.Position);
        Sounder.Instance?.Play("get_goins", 1f, Transform.Position);
        BotOutcomes.PayForKill(gameManager, playerController, playerXP, npcType);
    }

    internal BotState State => state;
    internal bool IsDead => isDead;
    internal Vector3 CurrentDirection => currentDirection;
}
