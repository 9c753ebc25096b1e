/*
 * Records whether medication was taken; false also when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class MedicationEntry
{
    public bool taken { get; set; }
}
