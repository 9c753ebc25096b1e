/*
 * Holds the graph history inside GraphInfoHold; the serializer matches each field to the member of
 * exactly that name and fills it through KeyedArraysConverter.
 */
using System.Text.Json.Serialization;
using Heartkeeper.Game.Fitbit;

namespace Heartkeeper.Game.Net;

/// <summary>The player's history for the graphs: six keyed arrays whose keys the client ignores.</summary>
public sealed class GraphInfo
{
    /// <summary>
    /// Stays null when the answer omits this member or sends null; an empty object gives a Count of
    /// 0 instead.
    /// </summary>
    [JsonConverter(typeof(KeyedArraysConverter<GraphExerciseEntry>))]
    public KeyedArrays<GraphExerciseEntry>? exercise;

    [JsonConverter(typeof(KeyedArraysConverter<GraphBPEntry>))]
    public KeyedArrays<GraphBPEntry>? blood_pressure_reading;

    /// <summary>Read and ignored.</summary>
    [JsonConverter(typeof(KeyedArraysConverter<GraphMedsEntry>))]
    public KeyedArrays<GraphMedsEntry>? medication_entry;

    [JsonConverter(typeof(KeyedArraysConverter<GraphBMIEntry>))]
    public KeyedArrays<GraphBMIEntry>? body_mass_index;

    /// <summary>
    /// For example, {"a":[x],"b":[y,z]} gives Count 2, while AllItems yields x, y, z.
    /// </summary>
    [JsonConverter(typeof(KeyedArraysConverter<FitbitSteps>))]
    public KeyedArrays<FitbitSteps>? fitbit_steps;

    [JsonConverter(typeof(KeyedArraysConverter<FitbitActivities>))]
    public KeyedArrays<FitbitActivities>? fitbit_activities;
}
