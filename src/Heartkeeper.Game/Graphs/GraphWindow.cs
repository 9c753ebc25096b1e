namespace Heartkeeper.Game.Graphs;

/// <summary>
/// The time a chart shows, from <see cref="First"/> to <see cref="Last"/> (UTC), with its grid lines at
/// <see cref="Ticks"/>; each tick's label is in <see cref="LabelFormat"/>, under the day it opens when
/// <see cref="LabelsBetweenTicks"/>.
/// </summary>
public sealed record GraphWindow(DateTime First, DateTime Last, IReadOnlyList<DateTime> Ticks, string LabelFormat, bool LabelsBetweenTicks)
{
    public bool Contains(DateTime time) => time >= First && time < Last;
}
