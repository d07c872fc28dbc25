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
    public GameObject player;
    public float base_runSpeed = 6;
    public float runSpeed;
    public float speedFocus;
    public float turnSpeed;
    public float attackSpeed;
    public Transform trForward;
    public int Damage;
    public bool isJump;
    public bool inair;
    public Transform trJump;
    public float jumpSpeed;
    public float speedTimer;
    public int healthMax, healthCurrent;
    public int energyMax, energyCurrent;
    public int foodMax, foodCurrent;
    public int waterMax, waterCurrent;
    public Image barHealth, barEnergy, barFood, barWater;
    public Animator inHp;
    public Animator inFd, inWt;
    public GameObject FadeDeath;
    public Text counterLEVEL;
    public GameObject btnFood;
    public GameObject[] animals = Array.Empty<GameObject>();
    public Transform stPos, level7StartPos, level10StartPos;
    public PlayerTriggerCollider PTC, PTCBack;
    public AudioSource move;
    private string strAttackSound = "pig_attack";
    private string strEatSound = "pig_eat";
    private string strDeathSound = "pig_death";
    public int currentWofs, currentQuestItem, currentEat, currentHair, currentBear, currentHorse, currentChild,
        currentFox, currentDeer, currentPig, currentRabbit, currentCow, currentGang;
    public TaskAuxScript task_aux;
    public Text TEXTMISS, TEXTMISS2, TEXTINFO;
    public Template poopTile;
    public GameObject playerBottom;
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
