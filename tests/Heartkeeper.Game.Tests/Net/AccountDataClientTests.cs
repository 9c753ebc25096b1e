/*
 * Runs the account data calls of the net client against a scripted server, with a temporary folder
 * standing in for the player's documents. SignedIn answers the token and catalogue requests,
 * starts the fixture and steps the game once. Each test then scripts the answer it needs, makes
 * the call and steps the game so that the request and its callback can run. The checks cover what
 * the callback was told and what is left on disk, in the store, in the upload queue or in the list
 * of calls.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>"Download my data" saves the server's export in the documents folder; "Delete my account" logs out.</summary>
public sealed class AccountDataClientTests
{
    private static NetFixture SignedIn()
    {
        // Answers are scripted before Start, so that the start-up requests already find them.
        var net = new NetFixture().AnswerToken().AnswerCatalogues().Start();
        net.Game.Step();
        return net;
    }

    [Fact]
    public void The_export_is_saved_whole_and_for_the_player_alone()
    {
        // The Documents subfolder is not made here, so the save passes only if the client creates
        // it. The finally block removes the whole temporary tree even when a check fails.
        var folder = Directory.CreateTempSubdirectory("hk-docs-").FullName;
        try
        {
            var net = SignedIn().Answer("/api/v1/users/me/export", """{"account":{"username":"ann"}}""");
            net.Client.DocumentsFolder = Path.Combine(folder, "Documents");
            string? saved = null;
            net.Client.DownloadMyData((path, _) => saved = path);
            net.Game.Step(10);

            Assert.NotNull(saved);
            Assert.Equal("ann", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(saved))!["account"]!["username"]!.GetValue<string>());
            Assert.Equal(Path.Combine(folder, "Documents"), Path.GetDirectoryName(saved));
            // Exactly one file may remain: a leftover working copy beside the finished export
            // would fail here.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(saved)!));
            // File.GetUnixFileMode throws on Windows, so the owner-only mode (read and write,
            // nothing for group or others) is checked elsewhere only.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(saved));
            Assert.EndsWith("?access_token=" + NetFixture.Token, net.Http.Single("/api/v1/users/me/export").Url);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_cut_download_leaves_no_file_and_says_it_failed()
    {
        var folder = Directory.CreateTempSubdirectory("hk-docs-").FullName;
        try
        {
            var net = SignedIn();
            net.Http.Answer("/api/v1/users/me/export", call =>
            {
                // What arrived before the connection broke, left behind for the game to clear.
                File.WriteAllText(call.AnswerFile!, """{"account":{"user""");
                // The status is 200 although the call failed, so the client has to go by the
                // failure and not by the status code.
                return HttpOutcome.Failure(HttpErrorTexts.BadAnswer, 200);
            });
            net.Client.DocumentsFolder = Path.Combine(folder, "Documents");
            (string? Path, string Message)? done = null;
            net.Client.DownloadMyData((path, message) => done = (path, message));
            net.Game.Step(10);

            Assert.NotNull(done);
            Assert.Null(done.Value.Path);
            Assert.Equal("Your data could not be fetched: " + HttpErrorTexts.BadAnswer, done.Value.Message);
            // GetFiles throws if the folder is missing, so this also needs the client to have
            // created Documents although nothing was saved.
            Assert.Empty(Directory.GetFiles(Path.Combine(folder, "Documents")));
            // The answer was streamed into the same folder the check above found empty, which
            // proves that the partial file was there and was deleted.
            Assert.Equal(Path.Combine(folder, "Documents"), Path.GetDirectoryName(net.Http.Single("/api/v1/users/me/export").AnswerFile));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_export_is_of_the_current_state_what_waits_goes_first()
    {
        var folder = Directory.CreateTempSubdirectory("hk-docs-").FullName;
        try
        {
            var net = SignedIn().Answer("/api/v1/users/me/export", """{"game_data":{"PlayerCoinBalance":"150"}}""");
            // Game data goes to a scripted server that keeps what it is sent, so the uploaded
            // balance can be read back below.
            net.Http.Answer("/api/v1/game_data", net.GameData.Handle);
            net.Client.DocumentsFolder = Path.Combine(folder, "Documents");
            net.Game.Store.SetInt("PlayerCoinBalance", 150); // bought or earned a moment ago: not uploaded yet
            string? saved = null;
            net.Client.DownloadMyData((path, _) => saved = path);
            net.Game.Step(10);

            Assert.NotNull(saved);
            var calls = net.Http.Calls.Select(ScriptedHttpClient.PathOf).ToList();
            // The last game data call must come before the export request. A missing export gives
            // index -1 and fails too, and the 150 checked next shows that an upload really took
            // place.
            Assert.True(calls.LastIndexOf("/api/v1/game_data") < calls.IndexOf("/api/v1/users/me/export"), string.Join(", ", calls));
            Assert.Equal(150, net.GameData.Int("PlayerCoinBalance"));
            var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(saved))!;
            // The export answer is fixed text, so this checks only the rewrite: the string
            // PlayerCoinBalance "150" becomes the number coins 150.
            Assert.Equal(150, file["game_data"]!["coins"]!.GetValue<long>());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Status 403 has a text of its own, while status 0, where no HTTP answer came, puts the
    /// transport error after a general prefix.
    /// </summary>
    [Theory]
    [InlineData(403, "That password is not right.")]
    [InlineData(0, "Your account could not be deleted: Cannot connect to destination host")]
    public void A_refused_deletion_keeps_everything(int status, string message)
    {
        var net = SignedIn();
        net.Http.Fail("/api/v1/users/me", status == 0 ? "Cannot connect to destination host" : "HTTP/1.1 403 Forbidden", status);
        (bool Ok, string Message)? outcome = null;
        net.Client.DeleteMyAccount("wrong", (ok, text) => outcome = (ok, text));
        net.Game.Step(3);

        Assert.Equal((false, message), outcome);
        // The player must still be signed up: log-out may follow only a deletion that the server
        // accepted.
        Assert.Equal(1, net.Game.Store.GetInt("PlayerSignedUp"));
    }

    [Fact]
    public void A_deletion_sends_the_password_with_the_delete_override_then_logs_out_and_forgets_the_queue()
    {
        var net = SignedIn().Answer("/api/v1/users/me", "");
        // One upload is left waiting under the account's address, so that the empty queue at the
        // end means it was dropped.
        net.Client.Uploads.Add("ann@example.org", "MiniGame", "api/v1/completed_mini_games?access_token=", "{}", put: false);
        (bool Ok, string Message)? outcome = null;
        net.Client.DeleteMyAccount(NetFixture.Password, (ok, text) => outcome = (ok, text));
        net.Game.Step(3);

        var call = net.Http.Single("/api/v1/users/me");
        Assert.Equal("{\"password\":\"" + NetFixture.Password + "\"}", ScriptedHttpClient.BodyText(call));
        // The deletion is asked for by this header, with the password in the JSON body, so a
        // server that ignored the header would not see a delete.
        Assert.Contains(new KeyValuePair<string, string>("X-HTTP-Method-Override", "DELETE"), call.Headers);
        // The outcome stays null if the callback never runs, and null does not equal true, so this
        // also proves that it was called.
        Assert.Equal(true, outcome?.Ok);
        Assert.Equal(0, net.Game.Store.GetInt("PlayerSignedUp"));
        Assert.Equal("", net.Game.Store.GetString("NetworkPassword"));
        Assert.Equal(0, net.Client.Uploads.Waiting("ann@example.org"));
        net.AssertNoSecretWritten();
    }
}
