using System.Collections;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A four-legged creature (or a villager) that runs on its own: it wanders with random states and
/// headings, chases and bites the pig when aggressive, flees when it is a coward or a runner, dies
/// with a pay-out, leaves a corpse for a few seconds and removes itself when the pig is far away.
/// Every tuning field comes from the creature's template; distances named distTo* are squares.
/// </summary>
public sealed class AnimalBot : Bot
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
    public bool runAway;
    public bool eatableCorpse;

    private GameManager gameManager;
    private PlayerController playerController;
    private bool isDead;
    private BotState state = BotState.Idle;
    private float secondsBeforeChangeState = 5.0f;
    private Wait changeWait; // made once: the routine waits on it again and again
    private Transform player;
    private Rng stateRandomizer;
    private float sqrMagnitudeToPlayer;
    private float timeAttack;
    private Animator animator;
    private Vector3 currentDirection;
    private Rigidbody rb;
    private float deadTimer = 8.0f;

    /// <summary>Seconds between bite decisions.</summary>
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
        // A stream of its own, forked from the runtime's (clock-seeded unless a run fixes the seed).
        stateRandomizer = Random.Fork();
        timeAttack = 0;
        isDead = false;
        animator = GetComponentInChildren<Animator>();
        rb = GetComponent<Rigidbody>();
        deadTimer = 8.0f;
    }

    protected override void OnStart() => StartRoutine(ChangeStateRandomly());

    /// <summary>Trigger names by state, so firing one every frame costs no string.</summary>
    private static readonly string[] Triggers = { "Idle", "Walk", "Run", "Attack", "Death" };

    private void ChangeState(BotState newBotState)
    {
        state = newBotState;
        animator?.SetTrigger(Triggers[(int)newBotState]);
    }

    private IEnumerator ChangeStateRandomly()
    {
        while (state != BotState.Death)
        {
            if (player.Exists() && Vector3.Distance(Transform.Position, player.Position) > attackDistance)
            {
                ChangeState((BotState)stateRandomizer.Range(0, 3));
                ChangeDirectionRandomly();
            }
            yield return changeWait ??= new Wait(secondsBeforeChangeState);
        }
    }

    private void ChangeDirectionRandomly()
    {
        if (state == BotState.Idle) currentDirection = Vector3.Zero;
        else if (state != BotState.Death) SetRandomDirection();
    }

    private void SetRandomDirection()
    {
        var p = Random.OnUnitSphere;
        // Left at its length, so random headings also give random speeds.
        currentDirection = new Vector3(p.X, 0, p.Z);
        Face(currentDirection);
    }

    protected override void OnFrame()
    {
        if (gameManager != null && gameManager.gameState == GameState.Play && !isDead)
        {
            if (Health > 0) LivingStep();
            else DeathStep();
            return;
        }
        // Outside play the clock stands still, so this only counts down for a corpse.
        deadTimer -= Time.DeltaTime;
        if (deadTimer < 0) Destroy(GameObject);
    }

    private void LivingStep()
    {
        if (Health < HealthMax) agressive = true;

        float dt = Time.DeltaTime;
        switch (state)
        {
            case BotState.Idle:
                animator?.SetTrigger("Idle");
                break;
            case BotState.Walk:
                animator?.SetTrigger("Walk");
                Transform.Position += currentDirection * walkSpeed * dt;
                break;
            case BotState.Run:
                animator?.SetTrigger("Run");
                Transform.Position += currentDirection * runSpeed * dt;
                break;
        }

        if (!player.Exists()) return;
        sqrMagnitudeToPlayer = Vector3.DistanceSquared(Transform.Position, player.Position);
        if (sqrMagnitudeToPlayer > distToDestroy && !dontDestroyIfPlayerRemote) Destroy(GameObject);

        timeAttack -= dt;
        float s = sqrMagnitudeToPlayer;
        if (s < DifficultyScale.Current.ChaseRangeSquared(distToFollow) && agressive && !coward && !runAway) Chase(s);
        else if (s < distToFollow && (runAway || (coward && Health < HealthMax))) Flee(dt);
        else if (state == BotState.Attack && s > distToFollow) ChangeState(BotState.Idle);
    }

    private void Chase(float s)
    {
        var toPlayer = player.Position - Transform.Position;
        Face(toPlayer);
        currentDirection = toPlayer.NormalizedOrZero();
        Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y, 0);

        if (s < 0.75f * distToAttack) ChangeState(BotState.Attack);
        if (timeAttack > 0) return;

        if (s < distToAttack) BotOutcomes.Bite(this, ref redFlash, playerController, damage, soundOnAttack, pigCries: true, npcType);
        else if (s < 2 * distToAttack) ChangeState(BotState.Walk);
        else if (s > 2 * distToAttack) ChangeState(BotState.Run);
        timeAttack = DifficultyScale.Current.BiteInterval(BiteInterval);
    }

    private void Flee(float dt)
    {
        Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y + turnSpeed * dt, 0);
        Transform.Position += Transform.Forward * runSpeed * dt;
        currentDirection = Transform.Forward.NormalizedOrZero();
        ChangeState(BotState.Run);
    }

    private void DeathStep()
    {
        isDead = true;
        ChangeState(BotState.Death);
        if (eatableCorpse) GameObject.Name = ObjectNames.Edible + GameObject.Name;
        if (rb != null) rb.UseGravity = true;
        animator?.SetTrigger("Death");
        // Heard where it falls, which the pig's own forwarding play could not say.
        Sounder.Instance?.Play(soundOnDeath, 1f, Transform.Position);
        Sounder.Instance?.Play("get_goins", 1f, Transform.Position);
        BotOutcomes.PayForKill(gameManager, playerController, playerXP, npcType);
    }

    /// <summary>Turns to look along <paramref name="direction"/>; a zero vector keeps the heading it has.</summary>
    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-12f) Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
    }

    internal BotState State => state;
    internal bool IsDead => isDead;
    internal Vector3 CurrentDirection => currentDirection;
    internal float DeadTimer => deadTimer;
}
