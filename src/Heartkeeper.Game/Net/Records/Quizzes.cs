namespace Heartkeeper.Game.Net;

/// <summary>Answer of the quiz catalogue read.</summary>
public sealed class Quizzes
{
    public Quiz[]? quizzes;
}
