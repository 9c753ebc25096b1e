/*
 * Holds one BMI point; its reading is whole, unlike the float in BodyMassIndex.
 */
namespace Heartkeeper.Server.Wire;

public sealed class GraphBMIEntry
{
    public int reading { get; set; }
    public int height { get; set; }
    public float weight { get; set; }
    public string? created_at { get; set; }
}
