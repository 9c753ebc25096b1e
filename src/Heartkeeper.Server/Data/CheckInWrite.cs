using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Data;

/// <summary>A check-in: all its records are stored together or not at all.</summary>
public sealed class CheckInWrite(int accountId, CheckInBody body, DateTime at) : GroupWrite(accountId, at)
{
    public CheckInBody Body => body;

    internal override Task WriteAsync(WriteStatements statements, CancellationToken ct) => statements.CheckIns.WriteAsync(this, ct);

    internal override void AddTo(System.Data.Common.DbBatch commands) => CheckInStatements.AddTo(commands, this);
}
