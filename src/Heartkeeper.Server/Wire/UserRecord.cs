/*
 * Holds the account details that SignUpBody carries under "user". The password and its
 * confirmation arrive separately and are not compared here.
 */
#pragma warning disable CS8981 // the record is named as the client names it
namespace Heartkeeper.Server.Wire;

public sealed class user
{
    public string? email { get; set; }
    public string? username { get; set; }
    public string? password { get; set; }
    public string? password_confirmation { get; set; }
    public string? facebook_uid { get; set; }
}
