/// <summary>The uploads the driver makes, in order; the crash test links this file to know what must arrive.</summary>
internal static class UploadDriverPlan
{
    public const int Kinds = 3;

    /// <summary>Upload number i (from 0): a check-in, a mission, then a mini-game reward, each round worth one more.</summary>
    public static (string Kind, int Value) Upload(int i) => ((i % Kinds) switch { 0 => "CheckIn", 1 => "CompletedMission", _ => "MiniGame" }, i / Kinds + 1);
}
