namespace Heartkeeper.Server.Wire;

public sealed class Question
{
    public int id;
    public string? question;
    public string? choice_1;
    public string? choice_2;
    public string? choice_3;
    public string? answer;
    public int quiz_id;
    public int reward;
}
