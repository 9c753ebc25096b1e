using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game;
using Heartkeeper.Game.Net;

// Usage: Heartkeeper.UploadDriver queue|drain <data folder> <server address> <client id> <client secret> <email> <user> <password> <mission id>
// queue: makes the uploads of UploadDriverPlan one by one, a frame apart, printing the count once each is queued.
// drain: runs the game until its upload queue is empty, then prints "drained" and exits.
if (args.Length != 9 || args[0] is not ("queue" or "drain"))
{
    Console.Error.WriteLine("usage: Heartkeeper.UploadDriver queue|drain <data folder> <server> <client id> <client secret> <email> <user> <password> <mission id>");
    return 2;
}

var clock = new SystemClock();
var log = new Log(filePath: null, clock, Console.Error);
using var uploads = new SqliteUploadQueueStore(new DataFolder(args[1]), log, clock);
var settings = new MemorySettingsStore();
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
