using System.Globalization;

namespace Heartkeeper.Game.Missions;

/// <summary>What the quiz's end panel says about the answers.</summary>
public static class QuizScore
{
    /// <summary>"Correct!" when every answer was right, otherwise how many were: "2 of 3 right".</summary>
    public static string Verdict(int right, int questions) =>
        right == questions ? "Correct!" : Count(right, questions) + " right";

    /// <summary>The line under the verdict.</summary>
    public static string Line(int right, int questions) =>
        right == questions ? Count(right, questions) + " answers right"
        : right == 0 ? "No right answer this time: try it again."
        : "Each right answer counts.";

    private static string Count(int right, int questions) =>
        right.ToString(CultureInfo.InvariantCulture) + " of " + questions.ToString(CultureInfo.InvariantCulture);
}
