namespace Heartkeeper.Server.Wire;

public sealed class BodyMassIndex
{
    public int height;
    public float weight;
    public float reading;
}
