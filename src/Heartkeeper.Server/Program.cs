/*
 * Runs the server executable: version or help first, then the import command, otherwise the
 * server, whose database is initialized before it starts listening. Settings that fail validation
 * are printed on one line and give exit code 2.
 */
using Heartkeeper.Server;
using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Data;
using Microsoft.Extensions.Options;

if (ServerCommandLine.Answered(args, Console.Out))
{
    return 0;
}
try
{
    if (args.Length > 0 && args[0] == "import")
    {
        return await ImportCommand.RunAsync(args[1..]);
    }

    Console.WriteLine(ServerCommandLine.VersionLine);
    var app = HeartkeeperServer.Create(args);
    await DatabaseSetup.InitializeAsync(app.Services);
    await app.RunAsync();
    return 0;
}
catch (OptionsValidationException e)
{
    Console.Error.WriteLine("Heartkeeper server: " + string.Join("; ", e.Failures));
    return 2;
}

public partial class Program { }
