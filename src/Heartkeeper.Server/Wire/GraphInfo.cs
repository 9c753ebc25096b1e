/*
 * Collects the graph series, one dictionary of entry lists per kind of record. The Fitbit series
 * share their entry types with FitbitSyncData, so a change there shows here too.
 */
namespace Heartkeeper.Server.Wire;

public sealed class GraphInfo
{
    public Dictionary<string, List<GraphExerciseEntry>>? exercise { get; set; }
    public Dictionary<string, List<GraphBPEntry>>? blood_pressure_reading { get; set; }
    public Dictionary<string, List<GraphMedsEntry>>? medication_entry { get; set; }
    public Dictionary<string, List<GraphBMIEntry>>? body_mass_index { get; set; }
    public Dictionary<string, List<FitbitSteps>>? fitbit_steps { get; set; }
    public Dictionary<string, List<FitbitActivities>>? fitbit_activities { get; set; }
}
