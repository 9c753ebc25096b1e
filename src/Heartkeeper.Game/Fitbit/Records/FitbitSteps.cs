/*
 * Carries one day's step count with its date; the constructor that takes an ActivityInfo passes
 * its value and dateTime to the two-value constructor, so both ways of filling the object assign
 * the fields in one place.
 */
using System.Globalization;

namespace Heartkeeper.Game.Fitbit;

/// <summary>One day of steps in the server's form.</summary>
public sealed class FitbitSteps
{
    public int count;
    /// <summary>The day, "yyyy-MM-dd".</summary>
    public string? timestamp;

    public FitbitSteps()
    {
    }

    public FitbitSteps(int _count, string? _timestamp)
    {
        count = _count;
        timestamp = _timestamp;
    }

    public FitbitSteps(ActivityInfo _info)
        : this(_info.value, _info.dateTime)
    {
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[FitbitSteps]: count = {0}, timestamp = {1}", count, timestamp);
}
