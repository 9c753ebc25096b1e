namespace Heartkeeper.Game.Net;

// The server's sign-up body names this record "user"; the type keeps that name.
#pragma warning disable CS8981
/// <summary>The new account, sent as the only member "user" of the sign-up body.</summary>
public sealed class user
#pragma warning restore CS8981
{
    public string? email;
    public string? username;
    public string? password;
    public string? password_confirmation;
    /// <summary>Never set; the server expects the member, written as null.</summary>
    public string? facebook_uid;
}
