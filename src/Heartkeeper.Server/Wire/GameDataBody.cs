namespace Heartkeeper.Server.Wire;

/// <summary>Game-data upload: "data" holds the snapshot as JSON text.</summary>
public sealed class GameDataBody
{
    public string? data { get; set; }
}
