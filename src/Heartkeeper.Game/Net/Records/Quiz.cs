namespace Heartkeeper.Game.Net;

/// <summary>One quiz of the catalogue; its questions are in the order they are asked.</summary>
public sealed class Quiz
{
    public int id;
    public string? title;
    public string? icon;
    public Question[]? questions;
}
