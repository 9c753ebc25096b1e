namespace Heartkeeper.Server.Wire;

/// <summary>The password, asked again before an account and all its data are deleted.</summary>
public sealed class AccountDeletionBody
{
    public string? password { get; set; }
}
