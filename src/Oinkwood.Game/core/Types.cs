/*
 * Defines the enums the game's classes share. A member added to StatType gets prices from
 * StaticData's loop, but needs its own key in that class's Load and Save.
 */
namespace Oinkwood.Game;

public enum StatType { health = 0, energy = 1, hunger = 2, water = 3 }

public enum NPCType
{
    Rat = 0, Rabbit = 1, Alcatraz = 2, Deer = 3, Raven = 4, Magpie = 5, Fox = 6, Boar = 7, Bear = 8, Wolf = 9,
    Horse = 10, Snake = 11, Chicken = 12, Goat = 13, Man = 14, Wizard = 15, Eagle = 16, Cat = 17, Pig = 18,
    Cow = 19, Gang = 20, QuestItem = 21,
}

public enum BotState { Idle = 0, Walk = 1, Run = 2, Attack = 3, Death = 4 }

public enum GameState { Play = 0, Pause = 1, Win = 2, Lose = 3 }
