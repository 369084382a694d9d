/*
 * Defines the types that variant children compare with their parent's, showing only on a match,
 * and the side of an enemy group.
 */
namespace _GAME.Scripts.Variables;

/// <summary>The battle's enumerations, each stored as one byte.</summary>
public class GameVariables
{
    public enum RoadTypes : byte
    {
        Tileable = 0,
        /// <summary>
        /// Each one laid from the level takes two consecutive enemy groups, so three need six
        /// entries.
        /// </summary>
        Square = 1,
    }

    public enum EnemyTypes : byte
    {
        Bald = 0,
        Soldier = 1,
        Chemical = 2,
    }

    public enum DirectionTypes : byte
    {
        Left = 0,
        Right = 1,
    }

    public enum WeaponTypes : byte
    {
        Case = 0,
        OilBarrel = 1,
        Piano = 2,
        Weight1 = 3,
        Weight2 = 4,
    }
}
