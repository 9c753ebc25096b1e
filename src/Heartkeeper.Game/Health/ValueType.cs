namespace Heartkeeper.Game.Health;

/// <summary>What the number picker picks: a whole number in its range, or a month.</summary>
public enum ValueType
{
    Numbers = 0,
    Month = 1,
}
