/*
 * Checks the server's default catalogue as plain data, with no server or game running: questions
 * are compared with the game's explanations, and missions with a length limit and the known
 * completion types.
 */
using Heartkeeper.Game.Missions;
using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Wire;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>The catalogue the server ships, as the game shows it.</summary>
public sealed class CatalogueContentTests
{
    private static readonly CatalogueFile Shipped = CatalogueImporter.LoadDefault();

    [Fact]
    public void Every_quiz_question_the_server_ships_has_its_line_on_why_in_the_game()
    {
        var questions = Shipped.quizzes!.SelectMany(q => q.questions!).Select(q => q.question!).ToList();
        Assert.All(questions, q => Assert.NotNull(QuizExplanations.For(q)));
        // The reverse check catches an explanation left behind after its question was reworded or
        // removed.
        Assert.All(QuizExplanations.Lines.Keys, k => Assert.Contains(k, questions));
    }

    [Fact]
    public void Every_mission_fits_its_row_and_names_a_known_way_of_completing_it()
    {
        Assert.All(Shipped.missions!, m =>
        {
            Assert.True(m.description!.Length <= 125, $"mission {m.id}'s description is too long for its row");
            Assert.Contains(m.completion_parameters![0].type, new[] { "slider", "checkbox" });
        });
    }
}
