namespace Heartkeeper.Game.Health;

/// <summary>The coins one check-in answer earns.</summary>
public static class CheckInRewards
{
    public const int MedicationTaken = 5;

    /// <summary>The body-mass index the healthy weight is measured from.</summary>
    public const float ReferenceBmi = 22f;

    public static int ForExercise(int minutes) => minutes / 10;

    public static int ForBloodPressure(int systolic, int diastolic) => (systolic + diastolic) / 15;

    /// <summary>
    /// 10 coins within 8 kg of the healthy weight for the player's height (BMI 22 × height² in metres),
    /// 5 within 15 kg, otherwise none. Without a height there is nothing to compare with.
    /// </summary>
    public static int ForWeight(int weightKg, int heightCm)
    {
        if (heightCm <= 0)
            return 0;
        var difference = Math.Abs(weightKg - ReferenceWeight(heightCm));
        return difference < 8 ? 10 : difference < 15 ? 5 : 0;
    }

    public static float ReferenceWeight(int heightCm)
    {
        var metres = heightCm / 100f;
        return ReferenceBmi * metres * metres;
    }

    /// <summary>Weight over height squared, truncated; 0 when the height is unknown.</summary>
    public static int Bmi(int weightKg, int heightCm)
    {
        var metres = heightCm / 100f;
        return metres == 0 ? 0 : (int)(weightKg / (metres * metres));
    }
}
