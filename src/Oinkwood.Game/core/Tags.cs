using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Every tag the game sets or asks about. The values are what levels, templates and saved scenes
/// carry, so they never change; a new tag starts here.
/// </summary>
public static class Tags
{
    public const string Untagged = EngineNames.Untagged;
    public const string MainCamera = EngineNames.MainCamera;

    /// <summary>The pig's body.</summary>
    public const string Player = "Player";
    /// <summary>A creature with the creature contract.</summary>
    public const string Bot = "Bot";
    /// <summary>A member of the herd.</summary>
    public const string Ally = "ally";
    /// <summary>A pig that may be recruited.</summary>
    public const string Neutral = "neutral";
    /// <summary>A pig that gives side missions.</summary>
    public const string MisGiver = "misGiver";
    public const string Food = "food";
    public const string Water = "water";
    /// <summary>A quest object the action button collects.</summary>
    public const string CollectQuest = "collectQuest";
    /// <summary>A quest spot the action button acts on (poops on, eats at).</summary>
    public const string InteractionQuest = "interactionQuest";
    /// <summary>A creature of the table-driven controller.</summary>
    public const string Animal = "Animal";
    /// <summary>A companion of the table-driven controller: it never wanders off.</summary>
    public const string Comp = "Comp";
    /// <summary>A volume that turns a table-driven creature back.</summary>
    public const string BotBorder = "BotBorder";
    /// <summary>A volume that kills a table-driven creature.</summary>
    public const string DeadForAnimal = "DeadForAnimal";
    /// <summary>The load of the cart that the delivery level brings home.</summary>
    public const string Cart = "cart";
}
