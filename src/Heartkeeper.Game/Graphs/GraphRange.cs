namespace Heartkeeper.Game.Graphs;

/// <summary>The stretch of time the large graph shows, up to today.</summary>
public enum GraphRange
{
    Week,
    Month,
    Year,
    All,
}
