/*
 * Guards what ships with the server: the migrations of both database providers and the default
 * catalogue of missions and quizzes. The catalogue tests load or parse JSON through
 * CatalogueImporter and then pass it to CatalogueValidator, which signals a bad catalogue by
 * throwing InvalidDataException.
 */
using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Heartkeeper.Server.Tests;

public sealed class SchemaAndCatalogueTests
{
    [Fact]
    public void Both_providers_migrations_match_the_model()
    {
        // No database is contacted: the check compares the model with the snapshot kept beside the
        // migrations, so the connection strings only need to select a provider.
        using var sqlite = new SqliteHeartkeeperDb(new DbContextOptionsBuilder<SqliteHeartkeeperDb>().UseSqlite("Data Source=:memory:").Options);
        using var postgres = new PostgresHeartkeeperDb(new DbContextOptionsBuilder<PostgresHeartkeeperDb>().UseNpgsql("Host=localhost").Options);
        Assert.False(sqlite.Database.HasPendingModelChanges());
        Assert.False(postgres.Database.HasPendingModelChanges());
    }

    [Fact]
    public void Default_catalogue_covers_every_category_and_kind()
    {
        var catalogue = CatalogueImporter.LoadDefault();
        CatalogueValidator.Validate(catalogue.missions!, catalogue.quizzes!, []);
        var missions = catalogue.missions!;
        Assert.True(missions.Length >= 36);
        // Each inner array is one category, and a single mission with any of its icons covers it;
        // Missions_Healthy_Fruits alone would satisfy the second.
        string[][] categories =
        [
            ["Missions_Smoking", "Missions_Passive_Smoking"],
            ["Missions_Healthy_Cereals", "Missions_Healthy_Lentils", "Missions_Healthy_Vegetables", "Missions_Healthy_Protein", "Missions_Healthy_Dairy", "Missions_Healthy_Fruits", "Missions_Healthy_Fats", "Missions_Health_Limit_Sugar"],
            ["Missions_Disease_Blood_Pressure"], ["Missions_Disease_Cholesterol"], ["Missions_Disease_Diabetes"],
            ["Missions_Disease_Physical_Activ"], ["Missions_Disease_Weight"], ["Missions_Disease_Psychological"],
        ];
        foreach (var icons in categories)
        {
            Assert.Contains(missions, m => icons.Contains(m.icon));
        }
        // At least one mission must also fall outside all the listed categories.
        Assert.Contains(missions, m => !categories.SelectMany(c => c).Contains(m.icon));
        Assert.Contains(missions, m => m.checkpoints == 0);
        Assert.Contains(missions, m => m.checkpoints > 0);
        // Only the first completion parameter is inspected, so every mission reached by this
        // search needs at least one.
        Assert.Contains(missions, m => m.completion_parameters![0].type == "slider");
        Assert.Contains(missions, m => m.completion_parameters![0].type == "checkbox");
        Assert.Contains(missions, m => m.player_dependencies!.Length > 0);
        Assert.Contains(missions, m => m.mission_dependencies!.Length > 0);
        Assert.True(catalogue.quizzes!.Length >= 12);
        Assert.All(catalogue.quizzes, q => Assert.InRange(q.questions!.Length, 3, 5));
    }

    /// <summary>
    /// The cases are an answer "d" that matches none of the choices, a dependency on mission 77
    /// that the catalogue lacks, and a parameter type "dial".
    /// </summary>
    [Theory]
    [InlineData("""{"quizzes":[{"id":1,"title":"T","questions":[{"question":"Q","choice_1":"a","choice_2":"b","choice_3":"c","answer":"d","reward":1}]}]}""")]
    [InlineData("""{"missions":[{"id":1,"title":"T","icon":"I","mission_dependencies":[{"id":77}],"completion_parameters":[{"type":"checkbox","reward_value":1}]}]}""")]
    [InlineData("""{"missions":[{"id":1,"title":"T","icon":"I","completion_parameters":[{"type":"dial","reward_value":1}]}]}""")]
    public void Import_refuses_catalogues_the_game_could_not_play(string json)
    {
        // Parsing stands outside the assertion, so it must succeed and the refusal must come from
        // Validate. A section absent from the JSON is null and becomes an empty list.
        var file = CatalogueImporter.Parse(json);
        Assert.Throws<InvalidDataException>(() => CatalogueValidator.Validate(file.missions ?? [], file.quizzes ?? [], []));
    }
}
