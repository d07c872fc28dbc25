/*
 * Holds the pig's state in public fields that neighbouring components read and write directly.
 * airChecker sets inair from ground contacts, btnCd compares energyCurrent and waterCurrent with a
 * button's price each frame, and water_barrel reaches btnFood through Instance. DemoPilot reads
 * the vitals, the trigger volumes and the animals array to choose its next move, so a change to
 * what one of these fields means reaches those classes too.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The player's pig: vitals and progression, movement, combat and its life with the mission
/// accounting. It sits on "GameManager" and moves the pig's body <see cref="player"/>.
/// </summary>
public sealed partial class PlayerController : Component
{
    public static PlayerController Instance;

    private bool oneDeath;
    [Wired]
    public GameObject player;
    [InRange(0.1, 100)]
    public float base_runSpeed = 6;
    [InRange(0, 100)]
    public float runSpeed;
    public float speedFocus;
    [InRange(0, 50)]
    public float turnSpeed;
    [InRange(0, 100)]
    public float attackSpeed;
    [Wired]
    public Transform trForward;
    [InRange(0, 100000)]
    public int Damage;
    public bool isJump;
    /// <summary>
    /// Driven by airChecker: false while a ground collider is touched, true once one is left.
    /// </summary>
    public bool inair;
    [Wired]
    public Transform trJump;
    [InRange(0, 100)]
    public float jumpSpeed;
    public float speedTimer;
    /// <summary>
    /// DemoPilot judges health as a share of healthMax: with 100 it heals below 55 in a fight and
    /// below 85 in a quiet moment.
    /// </summary>
    public int healthMax, healthCurrent;
    public int energyMax, energyCurrent;
    public int foodMax, foodCurrent;
    public int waterMax, waterCurrent;
    [Wired]
    public Image barHealth, barEnergy, barFood, barWater;
    [Wired]
    public Animator inHp;
    [Wired]
    public Animator inFd, inWt;
    [Wired]
    public GameObject FadeDeath;
    [Wired]
    public Text counterLEVEL;
    [Wired]
    public GameObject btnFood;
    /// <summary>
    /// Starts empty, not null, so it can be looped over at once; entries may be destroyed or
    /// inactive, which DemoPilot checks before using one.
    /// </summary>
    public GameObject[] animals = Array.Empty<GameObject>();
    [Wired]
    public Transform stPos, level7StartPos, level10StartPos;
    [Wired]
    public PlayerTriggerCollider PTC, PTCBack;
    [Wired]
    public AudioSource move;
    private string strAttackSound = "pig_attack";
    private string strEatSound = "pig_eat";
    private string strDeathSound = "pig_death";
    public int currentWofs, currentQuestItem, currentEat, currentHair, currentBear, currentHorse, currentChild,
        currentFox, currentDeer, currentPig, currentRabbit, currentCow, currentGang;
    [Wired]
    public TaskAuxScript task_aux;
    public Tasks.MissionBox missions;
    [Wired]
    public Text TEXTMISS, TEXTMISS2, TEXTINFO;
    [Wired]
    public Template poopTile;
    [Wired]
    public GameObject playerBottom;
    [Wired]
    public Animator animator;
    public int animstate;
    private int hpCheck;
    private Vector3 vel;
    private float jumpf;
    private Vector3 trforlocalscale;
    private GameManager gameManager;
    private float maxspeed;
    private float attacktimer = 0.8f;
    private float attackf;
    private float tenergy;
    private float t;
    private float trft;
}
