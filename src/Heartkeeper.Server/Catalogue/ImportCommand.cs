/*
 * Splits the arguments into file names and "--" options, builds the server for its configuration
 * and services without running it, prepares the database, then imports the files in the order
 * given. The exit code is 0 on success, 1 when a file fails and 2 when no file was named.
 */
using Heartkeeper.Server.Data;

namespace Heartkeeper.Server.Catalogue;

/// <summary>"import FILE..." loads catalogue files into the configured database.</summary>
public static class ImportCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        var files = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine("usage: Heartkeeper.Server import CATALOGUE.json... [--Heartkeeper:DataDir=DIR | --ConnectionStrings:Heartkeeper=...]");
            return 2;
        }
        // An option must carry its value after "=", since a value standing alone would have been
        // taken for a file name above.
        await using var app = HeartkeeperServer.Create(args.Where(a => a.StartsWith("--", StringComparison.Ordinal)).ToArray());
        await DatabaseSetup.InitializeAsync(app.Services);
        await using var scope = app.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<HeartkeeperDb>();
        foreach (var file in files)
        {
            try
            {
                var (missions, quizzes) = await CatalogueImporter.ImportAsync(db, CatalogueImporter.Parse(await File.ReadAllTextAsync(file)), default);
                Console.WriteLine($"{file}: {missions} missions, {quizzes} quizzes imported");
            }
            catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or IOException)
            {
                // The first file that fails ends the run, and later ones are not tried.
                Console.Error.WriteLine($"{file}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
