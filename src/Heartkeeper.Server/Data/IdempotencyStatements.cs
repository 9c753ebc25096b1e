/*
 * Inserts the idempotency row of a claimed write, in two forms sharing one SQL text. WriteAsync
 * runs a reused command right after the write's own statements; AddTo only queues a command, which
 * GroupCommitWriter sends once the batch's results are read. Both take the body already rendered,
 * so it can carry an id the write just got.
 */
using System.Data.Common;

namespace Heartkeeper.Server.Data;

/// <summary>Stores a write's key and answer inside the write's own transaction, so both commit or neither.</summary>
internal sealed class IdempotencyStatements(WriteStatements statements)
{
    /// <summary>
    /// Without ON CONFLICT, unlike IdempotencyClaim.TryStoreAsync: a key the account already holds
    /// makes the insert throw, so the write is rolled back with it.
    /// </summary>
    private const string InsertSql = """INSERT INTO "IdempotencyRecords" ("AccountId", "Key", "RequestHash", "StatusCode", "Body", "CreatedAt") VALUES (@account, @key, @hash, @status, @body, @at)""";

    private DbCommand? _insert;

    public async Task WriteAsync(int accountId, IdempotencyClaim claim, string body, CancellationToken ct)
    {
        // Read before the call below, which can fill the field; parameters are added only on first
        // use, and later calls just replace their values.
        var made = _insert is not null;
        var insert = statements.Command(ref _insert, InsertSql);
        if (!made)
        {
            foreach (var name in new[] { "@account", "@key", "@hash", "@status", "@body", "@at" })
            {
                var parameter = insert.CreateParameter();
                parameter.ParameterName = name;
                insert.Parameters.Add(parameter);
            }
        }
        insert.Parameters["@account"].Value = accountId;
        insert.Parameters["@key"].Value = claim.Key;
        insert.Parameters["@hash"].Value = claim.RequestHash;
        insert.Parameters["@status"].Value = claim.StatusCode;
        insert.Parameters["@body"].Value = body;
        insert.Parameters["@at"].Value = claim.At;
        await insert.ExecuteNonQueryAsync(ct);
    }

    /// <summary>The key's insert in pipelined form.</summary>
    public static void AddTo(DbBatch commands, int accountId, IdempotencyClaim claim, string body)
    {
        // A new command per key, so one batch can hold many with their own values.
        var insert = commands.CreateBatchCommand();
        insert.CommandText = InsertSql;
        foreach (var (name, value) in new (string, object)[] { ("@account", accountId), ("@key", claim.Key), ("@hash", claim.RequestHash), ("@status", claim.StatusCode), ("@body", body), ("@at", claim.At) })
        {
            var parameter = insert.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            insert.Parameters.Add(parameter);
        }
        commands.BatchCommands.Add(insert);
    }
}
