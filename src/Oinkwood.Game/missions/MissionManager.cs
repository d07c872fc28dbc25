// misCopmlite is part of the side-mission record; nothing reads it until side missions are handed out.
#pragma warning disable CS0169

using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The side-mission giver on "GameManager". For now it only holds its record: the creature
/// controller counts every death it handles in <see cref="killCurrent"/>; handing out, showing and
/// paying side missions come later.
/// </summary>
public sealed class MissionManager : Component
{
    public int myMisId;
    public int objectMax;
    public int objectCurrent;
    public int killMax;
    public int killCurrent;
    public int misCount;
    public Text misText;
    public Text misProgress;
    public Text misCountText;
    private bool misCopmlite;
    public GameObject misWindow;
    public GameObject misBtn;
}
