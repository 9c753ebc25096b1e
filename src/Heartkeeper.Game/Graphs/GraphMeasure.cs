using Heartkeeper.Engine;
using Heartkeeper.Engine.UI.Charts;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>
/// What a series measures as the player reads it: its name, its unit and the healthy range drawn behind it
/// (BMI 18.5 to 24.9; blood pressure ideal below 120/80, high from 140/90; a daily goal of 10,000 steps).
/// </summary>
/// <remarks><see cref="Counted"/> names one reading of it ("reading", or "day" for Fitbit's daily totals).</remarks>
public sealed record GraphMeasure(string Name, string Unit, IReadOnlyList<ChartBand> Bands, string Counted = "reading")
{
    public const int DailyStepGoal = 10_000;

    private static readonly Color Healthy = Color.FromHex(0x009E73, 0.14f);
    private static readonly Color Ideal = Color.FromHex(0x009E73, 0.75f);
    private static readonly Color High = Color.FromHex(0xD55E00, 0.55f);

    public static GraphMeasure Of(GraphValueType type) => type switch
    {
        GraphValueType.BMI => new("BMI", "kg/m²", [new ChartBand(18.5, 24.9, Healthy, "healthy 18.5–24.9")]),
        GraphValueType.SystolicBP => new("Systolic", "mm Hg", BloodPressureBands),
        GraphValueType.DiastolicBP => new("Diastolic", "mm Hg", BloodPressureBands),
        GraphValueType.Exercise => new("Exercise", "min", []),
        GraphValueType.FitbitSteps => new("Steps", "steps", [new ChartBand(DailyStepGoal, DailyStepGoal, Ideal, "goal 10,000")], "day"),
        GraphValueType.FitbitActivity => new("Active minutes", "min", [], "day"),
        _ => new(type.ToString(), "", []),
    };

    // Both series share one chart, so the limits of both are drawn once: 120 and 80 ideal, 140 and 90 high.
    private static readonly ChartBand[] BloodPressureBands =
    [
        new(120, 120, Ideal, "120 ideal"),
        new(80, 80, Ideal, "80 ideal"),
        new(140, 140, High, "140 high"),
        new(90, 90, High, "90 high"),
    ];
}
