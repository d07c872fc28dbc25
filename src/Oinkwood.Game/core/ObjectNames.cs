using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Names of scene objects that behaviours look up, and the parts of names that carry meaning.
/// The content creates the objects under these names; a behaviour that finds one by name says
/// which with a constant from here.
/// </summary>
public static class ObjectNames
{
    /// <summary>Carries the level controller, the pig's controller, the side missions, the herd roster and the gift.</summary>
    public const string GameManager = "GameManager";
    /// <summary>The pig's body.</summary>
    public const string Player = "Player";
    /// <summary>The full-screen red flash of a hit.</summary>
    public const string FadeRed = "FadeRed";
    /// <summary>Parent of every spawned creature.</summary>
    public const string Bots = "_Bots";
    /// <summary>The pause menu panel.</summary>
    public const string GameMenu = "GameMenu";
    /// <summary>The camera that health bars turn to face.</summary>
    public const string Camera = "Camera";
    /// <summary>The game scene's canvas.</summary>
    public const string Hud = "HUD";
    /// <summary>The menu scene's canvas.</summary>
    public const string MenuCanvas = "MenuCanvas";
    /// <summary>The pig's front volume: what the finding triggers wait for.</summary>
    public const string PigFront = "Front";
    /// <summary>What a finding trigger waits for when the level does not say.</summary>
    public const string TrForward = "trforward";
    /// <summary>The first-game tutorial overlay.</summary>
    public const string Tutorial = "Tutorial";
    /// <summary>The herd button: recruit, breed or take a side mission.</summary>
    public const string HerdButton = "btnGetAlly";
    /// <summary>The mark over a herd member, a child of its pig.</summary>
    public const string HerdMark = "HerdMark";
    /// <summary>The progress line on the mission card.</summary>
    public const string MissionProgress = "MissionProgress";
    /// <summary>The card of a full-screen panel (pause, win, lose).</summary>
    public const string Card = "Card";
    public const string RestartButton = "RestartButton";

    // The fake advertisement the ads manager carries, and the house advertisement's canvas.
    public const string AdCanvas = "AdCanvas";
    public const string FakeMessageText = "FakeMessageText";
    public const string CloseButton = "CloseButton";
    public const string HouseAdCanvas = HouseAdsSdk.CanvasName;

    /// <summary>In a name: the pig may eat or drink from it.</summary>
    public const string Edible = "FOOD";
    /// <summary>In a name: a river, which the pig drinks from.</summary>
    public const string River = "RIVER";
    /// <summary>In a name: the wheat field, which is never eaten up.</summary>
    public const string WheatField = "WheatField";
    /// <summary>Behind the template's name, in the name of an instance.</summary>
    public const string CloneSuffix = EngineNames.CloneSuffix;

    public static bool IsEdible(GameObject go) => go.Name.Contains(Edible, StringComparison.Ordinal);
    public static bool IsRiver(GameObject go) => go.Name.Contains(River, StringComparison.Ordinal);
    public static bool IsWheatField(GameObject go) => go.Name.Contains(WheatField, StringComparison.Ordinal);
}
