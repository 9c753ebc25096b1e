/*
 * Holds the exercise minutes of one check-in; zero when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Exercise
{
    public int minutes { get; set; }
}
