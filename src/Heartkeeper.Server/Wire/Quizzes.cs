/*
 * Wraps the quiz list so that the JSON root is an object.
 */
namespace Heartkeeper.Server.Wire;

public sealed class Quizzes
{
    public Quiz[]? quizzes { get; set; }
}
