namespace Heartkeeper.Server.Wire;

/// <summary>Sign-up body: the new account under "user".</summary>
public sealed class SignUpBody
{
    public user? user { get; set; }
}
