/*
 * Checks which pairs of client id and secret may use the password grant, building a fresh
 * ClientRegistry from options for each row and asking it once. A row varies three things: the
 * public-client switch, whether the configured client carries the game's own id, and the pair
 * presented.
 */
using Heartkeeper.Server.Configuration;
using Microsoft.Extensions.Logging.Abstractions;

namespace Heartkeeper.Server.Tests;

public sealed class ClientRegistryTests
{
    private const string Id = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private const string Secret = "fedcba9876543210fedcba9876543210fedcba9876543210fedcba9876543210";

    // The operator may switch the public client off, or give its id a secret of its own: then it needs that secret.
    [Theory]
    [InlineData(true, false, GameClient.Id, null, true)]
    [InlineData(true, false, GameClient.Id, "", true)]
    [InlineData(true, false, GameClient.Id, Secret, false)]
    [InlineData(false, false, GameClient.Id, null, false)]
    [InlineData(false, false, GameClient.Id, "", false)]
    [InlineData(true, true, GameClient.Id, null, false)]
    [InlineData(true, true, GameClient.Id, Secret, true)]
    [InlineData(true, false, Id, Secret, true)]
    [InlineData(true, false, Id, null, false)]
    [InlineData(true, false, Id, "", false)]
    [InlineData(true, false, null, null, false)]
    [InlineData(true, false, "", null, false)]
    public void The_password_grant_takes_the_public_game_client_or_a_secret(bool publicGameClient, bool gameIdHasSecret, string? id, string? secret, bool accepted)
    {
        // Exactly one client is configured in each row. When gameIdHasSecret is true it takes the
        // game's id, so that id is both public and registered, and the rows show that the
        // registered secret wins: null is refused even with the switch on.
        var options = new HeartkeeperOptions
        {
            DataDir = Directory.CreateTempSubdirectory("hk-clients-").FullName,
            PublicGameClient = publicGameClient,
            Clients = [new ClientCredential { Id = gameIdHasSecret ? GameClient.Id : Id, Secret = Secret }],
        };
        // DataFolder works on the directory named in the options, so each row gets a temporary one
        // of its own.
        var registry = new ClientRegistry(options, new DataFolder(options), NullLogger<ClientRegistry>.Instance);
        Assert.Equal(accepted, registry.MayUsePasswordGrant(id, secret));
        Directory.Delete(options.DataDir, recursive: true);
    }
}
