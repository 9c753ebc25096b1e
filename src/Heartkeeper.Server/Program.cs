using Heartkeeper.Server;
using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Data;

if (args.Length > 0 && args[0] == "import")
{
    return await ImportCommand.RunAsync(args[1..]);
}

var app = HeartkeeperServer.Create(args);
await DatabaseSetup.InitializeAsync(app.Services);
await app.RunAsync();
return 0;

public partial class Program { }
