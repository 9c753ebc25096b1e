using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>
/// Turns the stored series into dated points, real readings only, each once and oldest first: health series
/// from the profile, Fitbit days from the Fitbit manager.
/// </summary>
internal static class GraphPointSource
{
    /// <summary>The readings of the last <paramref name="_weeks"/> weeks, for the profile screen: real points only.</summary>
    public static void prelucratePoints(GraphValueType _graphType, int _weeks, Action<List<GraphPoints>> _onCompletion) =>
        _onCompletion.Fire(IsFitbit(_graphType)
            ? RecentDays(FitbitManager.Instance, _graphType, _weeks)
            : GraphPreparation.Readings(FromPoints(GetGraphReadingsForWeek(_graphType, _weeks))));

    /// <summary>The full history, for the large graph: no copy of the last reading carried on to now.</summary>
    public static void prelucratePoints(GraphValueType _graphType, Action<List<GraphPoints>> _onCompletion) =>
        _onCompletion.Fire(GraphPreparation.Readings(IsFitbit(_graphType)
            ? FromDays(FitbitManager.Instance?.GetLargeGraphPoints(_graphType))
            : FromPoints(GetGraphReadings(_graphType))));

    // The kept days themselves: the small-graph list's stand-in days (a 1 at the week's start, a 0 for today) are no readings.
    private static List<GraphPoints> RecentDays(FitbitManager? fitbit, GraphValueType type, int weeks)
    {
        if (fitbit is null)
            return [];
        var now = fitbit.Host.Clock.UtcNow;
        var start = now.Date.AddDays(-7.0 * weeks);
        return GraphPreparation.Readings(FromDays(fitbit.GetLargeGraphPoints(type)).Where(p => p.time >= start));
    }

    private static bool IsFitbit(GraphValueType type) => type is GraphValueType.FitbitSteps or GraphValueType.FitbitActivity;

    private static List<GraphPoints> FromPoints(System.Numerics.Vector2[] points)
    {
        var list = new List<GraphPoints>(points.Length);
        foreach (var p in points)
            list.Add(new GraphPoints(((int)p.X).MinutesToDate(), p.Y));
        return list;
    }

    private static List<GraphPoints> FromDays(List<FitbitDayObject>? days)
    {
        var list = new List<GraphPoints>(days?.Count ?? 0);
        foreach (var d in days ?? [])
            list.Add(new GraphPoints(d.timestamp.MinutesToDate(), d.value));
        return list;
    }
}
