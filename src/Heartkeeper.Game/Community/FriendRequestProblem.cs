namespace Heartkeeper.Game.Community;

/// <summary>What a refused friend request means for the player, read from the server's status line.</summary>
public static class FriendRequestProblem
{
    public static string? From(string? error) => error switch
    {
        null => null,
        _ when error.Contains(" 409", StringComparison.Ordinal) => "You are already friends, or a request is waiting.",
        _ when error.Contains(" 422", StringComparison.Ordinal) => "That's you! Search for a friend's name.",
        _ when error.Contains(" 404", StringComparison.Ordinal) => "Nobody has that name any more.",
        _ => "Check your connection and try again.",
    };
}
