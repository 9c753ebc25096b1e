using Heartkeeper.FitbitStandIn;

// Usage:
//   Heartkeeper.FitbitStandIn serve [--port N] [--client-id ID]   runs the stand-in until Ctrl+C and prints
//                                                                  the "fitbit" section for heartkeeper.json
//   Heartkeeper.FitbitStandIn browse URL                           acts as the browser for a log-in address
if (args is ["browse", var url])
{
    var status = await StandInBrowser.AuthoriseAsync(url);
    Console.WriteLine("relay answered " + (int)status);
    return (int)status is >= 200 and < 300 ? 0 : 1;
}
if (args.Length == 0 || args[0] != "serve")
{
    Console.Error.WriteLine("usage: Heartkeeper.FitbitStandIn serve [--port N] [--client-id ID] | browse URL");
    return 2;
}
var port = 8765;
var clientId = "standin-client";
for (var i = 1; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--port": port = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--client-id": clientId = args[i + 1]; break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
await using var standIn = await FitbitStandIn.StartAsync(new StandInOptions { ClientId = clientId }, port);
Console.WriteLine($$"""
    Fitbit stand-in listening on {{standIn.BaseAddress}}. Put this in heartkeeper.json:
      "fitbit": { "clientID": "{{clientId}}", "authorizationURL": "{{standIn.AuthorizationURL}}", "apiURL": "{{standIn.ApiURL}}" }
    """);
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
await stop.Task;
return 0;
