namespace Modules.Brakka.Levels;

/// <summary>Marks a bonus level; the blocks it started with decide when it is won.</summary>
public struct BonusLevelTag
{
    public int TotalBlocks;
}
