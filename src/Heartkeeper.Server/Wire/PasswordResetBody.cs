/*
 * Carries the e-mail address for which a password reset is asked.
 */
namespace Heartkeeper.Server.Wire;

public sealed class PasswordResetBody
{
    public string? email { get; set; }
}
