using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game;
using Heartkeeper.Game.Net;

// Usage: Heartkeeper.UploadDriver queue|drain <data folder> <server address> <client id> <client secret> <email> <user> <password> <mission id>
// queue: makes the uploads of UploadDriverPlan one by one, a frame apart, printing the count once each is queued.
// drain: runs the game until its upload queue is empty, then prints "drained" and exits.
// buy: with the settings kept in the data folder, buys one salad for 30 coins, prints "bought" and plays on (until killed).
// send: with the settings kept in the data folder, runs until the game data is on the server, then prints "sent" and exits.
if (args.Length != 9 || args[0] is not ("queue" or "drain" or "buy" or "send"))
{
    Console.Error.WriteLine("usage: Heartkeeper.UploadDriver queue|drain|buy|send <data folder> <server> <client id> <client secret> <email> <user> <password> <mission id>");
    return 2;
}

var clock = new SystemClock();
var log = new Log(filePath: null, clock, Console.Error);
using var uploads = new SqliteUploadQueueStore(new DataFolder(args[1]), log, clock);
var durable = args[0] is "buy" or "send";
using var kept = durable ? new SqliteSettingsStore(new DataFolder(args[1]), log, clock) : null;
ISettingsStore settings = kept is null ? new MemorySettingsStore() : kept;
settings.SetString("NetworkEmail", args[5]);
settings.SetString("NetworkUserName", args[6]);
settings.SetString("NetworkPassword", args[7]);
settings.SetInt("PlayerSignedUp", 1);
using var http = new HttpClientAdapter { Timeout = TimeSpan.FromSeconds(5) };
var host = new GameHost(new PlatformServices
{
    Settings = settings, Log = log, Clock = clock, Http = http, Uploads = uploads,
});
GameSetup.RegisterScenes(host, server: ServerSettings.ForOneServer(args[2], args[3], args[4]));
host.LoadScene("Main");
var client = ServerCommunication.Instance!;
var missionId = int.Parse(args[8], System.Globalization.CultureInfo.InvariantCulture);
var stdout = Console.Out;
var deadline = DateTime.UtcNow.AddMinutes(2);

if (durable)
    return PlayDurably(args[0], host, client, uploads, args[5], deadline);

for (var made = uploads.Items.Count; DateTime.UtcNow < deadline; Thread.Sleep(2))
{
    host.Step(1f / 60f);
    if (args[0] == "queue")
    {
        var (kind, value) = UploadDriverPlan.Upload(made);
        switch (kind)
        {
            case "CheckIn":
                client.SubmitCheckIn(null, null, null, new Exercise { minutes = value }, null);
                break;
            case "CompletedMission":
                client.SubmitCompletedMission(missionId, value);
                break;
            default:
                client.SubmitMinigameReward(value);
                break;
        }
        stdout.WriteLine(++made);
        stdout.Flush();
    }
    else if (uploads.Items.Count == 0)
    {
        stdout.WriteLine("drained");
        return 0;
    }
}
Console.Error.WriteLine("the driver ran out of time with " + uploads.Items.Count + " uploads left");
return 1;

static int PlayDurably(string mode, GameHost host, ServerCommunication client, SqliteUploadQueueStore uploads, string account, DateTime deadline)
{
    var bought = false;
    for (; DateTime.UtcNow < deadline; Thread.Sleep(2))
    {
        host.Step(1f / 60f);
        if (mode == "buy" && !bought)
        {
            // The shop's purchase: the coins and the item change in the store, and the game goes on.
            Heartkeeper.Game.Core.PlayerProfile.AdjustCoinBalance(-30);
            Heartkeeper.Game.Core.PlayerProfile.AdjustInventoryBalance(9, 1);
            host.Step(1f / 60f); // the frame's end makes the store durable
            bought = true;
            Console.Out.WriteLine("bought");
            Console.Out.Flush();
        }
        if (mode == "send" && uploads.Items.Count == 0 && !client.GameDataPending && client.Uploads.LastSuccess(account) is not null)
        {
            Console.Out.WriteLine("sent");
            return 0;
        }
    }
    Console.Error.WriteLine("the driver ran out of time with " + uploads.Items.Count + " uploads left");
    return 1;
}
