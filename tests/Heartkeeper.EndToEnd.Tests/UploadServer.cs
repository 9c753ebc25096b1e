/*
 * Runs an embedded server in a folder of its own, signs up one player over HTTP and lets tests
 * read the outcome straight from the server's SQLite file. StartAsync is the way in, since the
 * constructor is private. The result properties query the database afresh at each read, so they
 * show what is stored at that moment.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Heartkeeper.Server;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>An embedded server with one signed-up player, and what its database holds for that player.</summary>
internal sealed class UploadServer : IAsyncDisposable
{
    /// <summary>
    /// The crash tests pass these to the driver process too, so that it logs in as the player
    /// signed up here.
    /// </summary>
    public const string Email = "ann@example.org";
    public const string User = "ann";
    public const string Password = "correct-horse-battery";

    private UploadServer(string folder, EmbeddedServerHandle server)
    {
        Folder = folder;
        Server = server;
    }

    public string Folder { get; }

    public EmbeddedServerHandle Server { get; }

    public static async Task<UploadServer> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hk-uploads-" + Guid.NewGuid().ToString("N"));
        var server = await EmbeddedServer.StartAsync(folder);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var signUp = await http.PostAsJsonAsync("api/v1/users", new JsonObject
        {
            ["user"] = new JsonObject { ["email"] = Email, ["username"] = User, ["password"] = Password, ["password_confirmation"] = Password },
        });
        // A refused sign-up stops the test here instead of showing up later as missing uploads.
        signUp.EnsureSuccessStatusCode();
        return new UploadServer(folder, server);
    }

    /// <summary>
    /// Returns the first column of each row, in the order the query gives; a NULL there makes
    /// GetInt64 throw.
    /// </summary>
    public List<long> Column(string sql)
    {
        // Read-only, so a check cannot alter or create the database. Without pooling the file is
        // closed on dispose and does not get in the way of deleting the folder.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Folder, "heartkeeper.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<long>();
        while (reader.Read())
            values.Add(reader.GetInt64(0));
        return values;
    }

    /// <summary>The coins and salads of the player's game-data snapshot, as the texts the game sent.</summary>
    public (string? Coins, string? Salads) GameData()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Folder, "heartkeeper.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """SELECT "Data" FROM "GameDataSnapshots" LIMIT 1""";
        // No snapshot yet gives null from ExecuteScalar, and so a pair of nulls.
        if (command.ExecuteScalar() is not string data)
            return (null, null);
        var map = JsonNode.Parse(data)!;
        // A missing key gives null, but a value stored as a JSON number would throw: the texts
        // must still be texts.
        return (map["PlayerCoinBalance"]?.GetValue<string>(), map["PlayerCareItemBalance9"]?.GetValue<string>());
    }

    /// <summary>
    /// Ordered by Id, because the tests compare the sequence and not just the set.
    /// </summary>
    public List<long> ExerciseMinutes => Column("""SELECT "Minutes" FROM "ExerciseEntries" ORDER BY "Id" """);

    public List<long> MissionCoins => Column("""SELECT "CoinsEarned" FROM "MissionCompletions" ORDER BY "Id" """);

    public List<long> MiniGameCoins => Column("""SELECT "CoinsEarned" FROM "MiniGameCompletions" ORDER BY "Id" """);

    /// <summary>
    /// Single throws unless exactly one row matches.
    /// </summary>
    public long TotalCoins => Column("""SELECT "TotalCoinsEarned" FROM "Accounts" WHERE "UserName" = 'ann'""").Single();

    public long MissionId => Column("""SELECT "Id" FROM "Missions" ORDER BY "Id" LIMIT 1""").Single();

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        // A file still in use leaves the folder behind rather than failing the test.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
