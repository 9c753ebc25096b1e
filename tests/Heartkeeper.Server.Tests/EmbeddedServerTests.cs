/*
 * Starts the embedded server twice on the same folder, one run after the other, and checks that
 * the second run has the client id and secret of the first.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Heartkeeper.Server.Tests;

public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task Starts_on_loopback_and_keeps_its_client_across_restarts()
    {
        var dir = Directory.CreateTempSubdirectory("hk-embedded-").FullName;
        try
        {
            string id, secret;
            // The block disposes the first server before the second one starts on the same folder.
            await using (var first = await EmbeddedServer.StartAsync(dir))
            {
                Assert.Equal("127.0.0.1", first.BaseAddress.Host);
                Assert.EndsWith("/", first.BaseAddress.AbsoluteUri);
                Assert.Matches("^[0-9a-f]{64}$", first.ClientId);
                Assert.Matches("^[0-9a-f]{64}$", first.ClientSecret);
                (id, secret) = (first.ClientId, first.ClientSecret);
                using var http = new HttpClient { BaseAddress = first.BaseAddress };
                Assert.Equal("Healthy", await http.GetStringAsync("health"));
            }
            // Unix file modes cannot be read on Windows, so the owner-only check of the client
            // file is left out there.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, "clients.json")));
            }

            await using var second = await EmbeddedServer.StartAsync(dir);
            Assert.Equal(id, second.ClientId);
            Assert.Equal(secret, second.ClientSecret);
            using var client = new HttpClient { BaseAddress = second.BaseAddress };
            // No such user was created, so the token request must end in 401 even with the kept
            // client id and secret.
            var wrong = await client.PostAsJsonAsync("oauth/token", new JsonObject
            {
                ["username"] = "x", ["password"] = "y", ["grant_type"] = "password", ["client_id"] = id, ["client_secret"] = secret,
            });
            Assert.Equal(System.Net.HttpStatusCode.Unauthorized, wrong.StatusCode);
        }
        finally
        {
            // The second server is disposed when the try block ends, which comes before this, so
            // the folder is deleted only after the server has let go of it.
            Directory.Delete(dir, recursive: true);
        }
    }
}
