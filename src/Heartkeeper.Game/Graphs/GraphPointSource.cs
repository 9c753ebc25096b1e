using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>Turns the stored series into dated points: health series from the profile, Fitbit days from the Fitbit manager.</summary>
internal static class GraphPointSource
{
    /// <summary>The readings of the last <paramref name="_weeks"/> weeks, for the profile screen: real points only.</summary>
    public static void prelucratePoints(GraphValueType _graphType, int _weeks, Action<List<GraphPoints>> _onCompletion) =>
        _onCompletion.Fire(IsFitbit(_graphType)
            ? FromDays(FitbitManager.Instance?.GetSmallGraphPoints(_graphType, _weeks))
            : FromPoints(GetGraphReadingsForWeek(_graphType, _weeks)));

    /// <summary>The full history, for the large graph.</summary>
    public static void prelucratePoints(GraphValueType _graphType, Action<List<GraphPoints>> _onCompletion) =>
        _onCompletion.Fire(IsFitbit(_graphType)
            ? FromDays(FitbitManager.Instance?.GetLargeGraphPoints(_graphType))
            : FromPoints(GetGraphValues(_graphType)));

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
