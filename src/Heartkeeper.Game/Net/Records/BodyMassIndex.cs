namespace Heartkeeper.Game.Net;

/// <summary>A weight entry (height in centimetres, weight in kilograms).</summary>
public sealed class BodyMassIndex
{
    public int height;
    public float weight;
    /// <summary>The daily check-in leaves this at 0.</summary>
    public float reading;
}
