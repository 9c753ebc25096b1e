#pragma warning disable CS8981 // the record is named as the client names it
namespace Heartkeeper.Server.Wire;

public sealed class user
{
    public string? email;
    public string? username;
    public string? password;
    public string? password_confirmation;
    public string? facebook_uid;
}
