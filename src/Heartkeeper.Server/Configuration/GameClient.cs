namespace Heartkeeper.Server.Configuration;

/// <summary>
/// The game's own OAuth client. A game on a player's machine cannot keep a secret, so it is a public client:
/// every server knows its id and takes the password grant from it without a secret.
/// </summary>
public static class GameClient
{
    public const string Id = "heartkeeper-game";
}
