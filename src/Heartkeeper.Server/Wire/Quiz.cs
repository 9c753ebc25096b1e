namespace Heartkeeper.Server.Wire;

public sealed class Quiz
{
    public int id;
    public string? title;
    public string? icon;
    public Question[]? questions;
}
