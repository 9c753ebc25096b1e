/*
 * Carries a user search in a single field, null when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class UserSearchBody
{
    public string? q { get; set; }
}
