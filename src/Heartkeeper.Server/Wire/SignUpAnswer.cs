namespace Heartkeeper.Server.Wire;

/// <summary>Answer of a sign-up.</summary>
public sealed class SignUpAnswer
{
    public FriendUser? user { get; set; }
}
