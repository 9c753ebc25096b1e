namespace Heartkeeper.Server.Wire;

public sealed class GraphInfo
{
    public Dictionary<string, List<GraphExerciseEntry>>? exercise;
    public Dictionary<string, List<GraphBPEntry>>? blood_pressure_reading;
    public Dictionary<string, List<GraphMedsEntry>>? medication_entry;
    public Dictionary<string, List<GraphBMIEntry>>? body_mass_index;
    public Dictionary<string, List<FitbitSteps>>? fitbit_steps;
    public Dictionary<string, List<FitbitActivities>>? fitbit_activities;
}
