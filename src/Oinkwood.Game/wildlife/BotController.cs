using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The older creature controller: one class for ten kinds, told apart by the object's name.
/// Per-kind tables pick the clip of each state, the bite sound and what a death pays. It is not
/// a <see cref="Bot"/>: the pig's attacks do not reach it. It also removes far-away food.
/// </summary>
public sealed class BotController : Component
{
    public const int AIDLE = 0;
    public const int ARUN = 1;
    public const int AWALK = 2;
    public const int AATTACK = 7;

    public const int RAT = 1;
    public const int RABBIT = 2;
    public const int ALCATRAZ = 3;
    public const int STAG = 4;
    public const int MAGPIE = 5;
    public const int RAVEN = 6;
    public const int FOX = 7;
    public const int BOAR = 8;
    public const int WOLF = 9;
    public const int BEAR = 10;

    public const int DISTTODESTROYSQR = 14400;
    public const float DEADTIMER = 8.0f;

    /// <summary>About 94.9 units, squared: food further than this from the pig goes.</summary>
    private const float FoodDistToDestroySqr = 9000f;
    private const int BiteDamage = 3;
    private const float BiteInterval = 1.5f;
    private const float MaxHeightDifference = 1.6f;

    public int botType;
    public float distToFollow;
    public float distToAttack;
    public float speedAnimal;
    public float healthCurrent;
    public float healthMax;
    public bool agressive;
    public int state;
    public GameObject head;
    public bool moveback;
    private float runSpeed;
    private bool isded;
    private ClipPlayer anim;
    private GameManager gameManager;
    private Quaternion tq;
    private float ddd;
    private float dddxy;
    public bool iNeed;
    private Transform trPlayer;
    private Transform trThis;
    private PlayerController plc;
    private float timeAttack;
    private float dedtimer;

    /// <summary>Object names and the kinds they stand for, in the order they are tried.</summary>
    private static readonly (string name, int kind)[] KindByName =
    {
        ("BotRat", RAT), ("BotRabbit", RABBIT), ("BotAlcatraz", ALCATRAZ), ("BotStag", STAG), ("BotRaven", RAVEN),
        ("BotMagpie", MAGPIE), ("BotFox", FOX), ("BotBoar", BOAR), ("BotBear", BEAR), ("BotWolf", WOLF),
    };

    /// <summary>The kind an object of this name is, or null when the name is not a creature's.</summary>
    public static int? KindOf(string objectName)
    {
        if (objectName == null) return null;
        foreach (var (name, kind) in KindByName)
            if (objectName == name || objectName == name + ObjectNames.CloneSuffix) return kind;
        return null;
    }

    // Idle, run, walk and attack clips of each kind; asked for every frame of a fight.
    private static readonly string[] RabbitClips = { "idle1", "run", "hop", "hop" };
    private static readonly string[] StagClips = { "idle1", "run", "walk", "hornAttack2" };
    private static readonly string[] FoxClips = { "idle1", "run", "walk", "bite" };
    private static readonly string[] BoarClips = { "idle", "run", "walk", "attack1" };
    private static readonly string[] WolfClips = { "idleLookAround", "run", "walk", "standBite" };
    private static readonly string[] BearClips = { "idle4Legs", "run", "walk", "4LegsBiteAttack" };

    /// <summary>The clip a kind shows in a state, or null where the kind has none (no clip change).</summary>
    public static string ClipFor(int kind, int animState)
    {
        int column = animState switch { AIDLE => 0, ARUN => 1, AWALK => 2, AATTACK => 3, _ => -1 };
        if (column < 0) return null;
        string[] row = kind switch
        {
            RABBIT => RabbitClips,
            STAG => StagClips,
            FOX => FoxClips,
            BOAR => BoarClips,
            WOLF => WolfClips,
            BEAR => BearClips,
            _ => null,
        };
        return row?[column];
    }

    /// <summary>The clip a kind starts with, on creation and whenever it is enabled again.</summary>
    public static string StartClipFor(int kind) => kind switch
    {
        RABBIT or FOX => "run",
        STAG or BOAR or WOLF or BEAR => "walk",
        _ => null,
    };

    /// <summary>The sound of a kind's bite, or null for kinds that bite silently.</summary>
    public static string AttackSoundFor(int kind) => kind switch
    {
        STAG or MAGPIE or RAVEN or FOX => "small_animal_attack",
        BOAR => "pig_attack",
        WOLF => "wolf_attack",
        BEAR => "big_animal_attack",
        _ => null,
    };

    /// <summary>What a kill of a kind pays; kinds that pay nothing have Pays false.</summary>
    public readonly record struct Payout(bool Pays, int Experience, bool ExperienceInZoneOnly, int Money, string Clip, string Sound);

    public static Payout PayoutFor(int kind) => kind switch
    {
        STAG => new Payout(true, 40, false, 40, "death", "big_animal_dei"),
        FOX => new Payout(true, 35, false, 35, "death", "big_animal_dei"),
        BOAR => new Payout(true, 45, true, 45, "death", "smal_animal_die"),
        WOLF => new Payout(true, 50, false, 50, "death", "big_animal_dei"),
        BEAR => new Payout(true, 100, false, 100, "4LegsDeath", "big_animal_dei"),
        _ => default,
    };

    protected override void OnCreate()
    {
        var manager = Peers.Manager(this);
        gameManager = manager?.GetComponent<GameManager>();
        trPlayer = gameManager?.PL?.Transform;
        trThis = Transform;
        plc = manager?.GetComponent<PlayerController>();

        dedtimer = DEADTIMER;
        healthCurrent = healthMax;
        distToFollow *= distToFollow;
        distToAttack *= distToAttack;

        var kind = KindOf(GameObject.Name);
        if (kind.HasValue) botType = kind.Value;

        anim = GetComponent<ClipPlayer>();
        PlayClip(StartClipFor(botType));
    }

    protected override void OnEnable()
    {
        state = AWALK;
        PlayClip(StartClipFor(botType));
    }

    public void ChangeState(int a)
    {
        state = a;
        PlayClip(ClipFor(botType, a));
    }

    /// <summary>
    /// Starts a clip unless it is already running: states are set again every frame while they
    /// hold, and rewinding each time would freeze the clip on its first pose.
    /// </summary>
    private void PlayClip(string clip)
    {
        if (clip == null || anim == null || anim.IsPlaying(clip)) return;
        anim.Play(clip);
    }

    protected override void OnFrame()
    {
        if (gameManager == null || gameManager.gameState != GameState.Play) return;
        if (isded)
        {
            dedtimer -= Time.DeltaTime;
            if (dedtimer < 0) Destroy(GameObject);
            return;
        }
        if (healthCurrent > 0) LivingStep();
        else DeathStep();
    }

    private void LivingStep()
    {
        float dt = Time.DeltaTime;
        if (healthCurrent < healthMax) agressive = true;

        if (state == ARUN || state == AWALK)
        {
            trThis.EulerAngles = new Vector3(0, trThis.EulerAngles.Y, 0);
            float step = runSpeed * (state == ARUN ? 5 : 3) * dt;
            trThis.Position += trThis.Forward * (moveback ? -step : step);
        }

        if (Time.FrameCount % 12 == 0)
        {
            int draw = Random.Range(1, 80);
            if (draw == 1) ChangeState(ARUN);
            else if (draw == 2) ChangeState(AWALK);
        }

        // Without the pig there is nothing to measure against: the creature only wanders.
        if (!trPlayer.Exists()) return;

        if (CompareTag(Tags.Animal))
        {
            var here = trThis.Position;
            var pig = trPlayer.Position;
            ddd = Vector3.DistanceSquared(here, pig);
            dddxy = Vector3.DistanceSquared(new Vector3(here.X, 0, here.Z), new Vector3(pig.X, 0, pig.Z));
            if (dddxy > DISTTODESTROYSQR && !iNeed) Destroy(GameObject);
            if (ddd < DifficultyScale.Current.ChaseRangeSquared(distToFollow) && MathF.Abs(here.Y - pig.Y) < MaxHeightDifference && agressive)
            {
                Chase(dt);
                return;
            }
        }
        else if (CompareTag(Tags.Food))
        {
            ddd = Vector3.DistanceSquared(trThis.Position, trPlayer.Position);
            if (ddd > FoodDistToDestroySqr && !iNeed) Destroy(GameObject);
        }
        else return;

        runSpeed = speedAnimal;
    }

    private void Chase(float dt)
    {
        runSpeed = speedAnimal;

        tq = MathX.LookRotation(trPlayer.Position - trThis.Position, Vector3.UnitY);
        float yaw = MathX.ToEuler(tq).Y;
        // A backward mover shows the pig its back and still closes in, moving against its forward.
        trThis.EulerAngles = new Vector3(0, moveback ? yaw + 180 : yaw, 0);

        bool close = ddd < 0.75f * distToAttack;
        if (close) ChangeState(AATTACK);

        if (timeAttack > 0) timeAttack -= dt;
        else
        {
            var mouth = head.Exists() ? head.Transform.Position : trThis.Position;
            if (Vector3.DistanceSquared(mouth, trPlayer.Position) < distToAttack) Bite();
            if (ddd > 2 * distToAttack) ChangeState(ARUN);
            timeAttack = DifficultyScale.Current.BiteInterval(BiteInterval);
        }

        runSpeed = close ? speedAnimal * 0.25f : speedAnimal;
    }

    private FadeRed redFlash;

    /// <summary>The creature kind of a table entry, for what the lose card says bit the pig.</summary>
    private static NPCType KindOf(int type) => type switch
    {
        RAT => NPCType.Rat,
        RABBIT => NPCType.Rabbit,
        ALCATRAZ => NPCType.Alcatraz,
        STAG => NPCType.Deer,
        MAGPIE => NPCType.Magpie,
        RAVEN => NPCType.Raven,
        FOX => NPCType.Fox,
        BOAR => NPCType.Boar,
        BEAR => NPCType.Bear,
        _ => NPCType.Wolf,
    };

    private void Bite()
    {
        if (plc != null) plc.healthCurrent -= DifficultyScale.Current.Bite(BiteDamage);
        Peers.FlashRed(this, ref redFlash);
        BotOutcomes.Felt(plc, trThis.Position, KindOf(botType));
        var sound = AttackSoundFor(botType);
        if (botType == BEAR) Log.Info("enterSOUND");
        if (sound != null) Sounder.Instance?.Play(sound, 1f, Transform.Position);
        ChangeState(AATTACK);
    }

    private void DeathStep()
    {
        if (CompareTag(Tags.Comp)) return;
        isded = true;

        var pay = PayoutFor(botType);
        if (pay.Pays)
        {
            bool inZone = plc?.task_aux != null && plc.task_aux.correct_zone;
            if (inZone && plc != null)
            {
                switch (botType)
                {
                    case STAG: plc.currentDeer++; break;
                    case FOX: plc.currentFox++; break;
                    case WOLF: plc.currentWofs++; break;
                    case BEAR: plc.currentBear++; break;
                }
            }
            var info = gameManager.playerInfo;
            if (!pay.ExperienceInZoneOnly || inZone) info.AddXP(pay.Experience);
            info.AddMoney(pay.Money);
            gameManager.GetComponent<RunRecord>()?.CountDefeat();
            Sounder.Instance?.Play("get_goins", 1f, Transform.Position);
            if (anim != null) anim.Play(pay.Clip);
            Sounder.Instance?.Play(pay.Sound, 1f, Transform.Position);
        }

        var missions = gameManager.GetComponent<MissionManager>();
        if (missions != null) missions.killCurrent++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otherTag = other.GameObject.Tag;
        if (!CompareTag(Tags.Food) && otherTag == Tags.BotBorder)
        {
            tq = Transform.Rotation;
            Transform.EulerAngles = new Vector3(0, MathX.ToEuler(tq).Y + 180, 0);
            agressive = false;
            // The creature stops counting as hurt, so it stays calm until it is hurt again.
            healthMax = healthCurrent;
        }
        if (otherTag == Tags.DeadForAnimal)
        {
            isded = true;
            dedtimer = 3.0f;
        }
    }
}
