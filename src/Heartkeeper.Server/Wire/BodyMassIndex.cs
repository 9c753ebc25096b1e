/*
 * Holds height, weight and the resulting reading, which is not computed here.
 */
namespace Heartkeeper.Server.Wire;

public sealed class BodyMassIndex
{
    public int height { get; set; }
    public float weight { get; set; }
    public float reading { get; set; }
}
