using System.Data.Common;

namespace Heartkeeper.Server.Data;

/// <summary>What paid the coins of a credit.</summary>
public enum CreditKind
{
    CheckInReward,
    AnsweredQuiz,
    CompletedMission,
    CompletedMiniGame,
}

/// <summary>Coins earned: the event's row and the raised leaderboard total, stored together.</summary>
public sealed class CreditWrite(int accountId, CreditKind kind, int coins, DateTime at, int itemId = 0, string gameId = "")
    : GroupWrite(accountId, at)
{
    public CreditKind Kind => kind;
    public int Coins => coins;

    /// <summary>The quiz or mission id, for those kinds.</summary>
    public int ItemId => itemId;

    /// <summary>The mini-game's id, for that kind.</summary>
    public string GameId => gameId;

    /// <summary>The event row's id, once stored.</summary>
    public int Id { get; private set; }

    internal override async Task WriteAsync(WriteStatements statements, CancellationToken ct) =>
        Id = await statements.Credits.WriteAsync(this, ct);

    internal override void AddTo(DbBatch commands) => CreditStatements.AddTo(commands, this);

    internal override async Task ReadAsync(DbDataReader reader, CancellationToken ct) => Id = await CreditStatements.ReadIdAsync(reader, ct);
}
