using System.Data.Common;

namespace Heartkeeper.Server.Data;

/// <summary>
/// The write statements of one connection, made on first use and kept while the connection is open, so
/// each is compiled once and then only re-bound; every batch runs them in its own transaction.
/// </summary>
internal sealed class WriteStatements(DbConnection connection) : IAsyncDisposable
{
    private readonly List<DbCommand> _commands = [];
    private CheckInStatements? _checkIns;
    private CreditStatements? _credits;
    private IdempotencyStatements? _idempotency;

    public CheckInStatements CheckIns => _checkIns ??= new CheckInStatements(this);

    public CreditStatements Credits => _credits ??= new CreditStatements(this);

    public IdempotencyStatements Idempotency => _idempotency ??= new IdempotencyStatements(this);

    public DbConnection Connection => connection;

    /// <summary>True when the connection sends a batch's statements together (PostgreSQL), not one by one.</summary>
    public bool Pipelines => connection.CanCreateBatch;

    /// <summary>The batch's transaction, begun by <see cref="BeginAsync"/>.</summary>
    public DbTransaction? Transaction { get; private set; }

    public async Task<DbTransaction> BeginAsync(CancellationToken ct) => Transaction = await connection.BeginTransactionAsync(ct);

    /// <summary>The command in <paramref name="slot"/>, made on first use, on the current batch's transaction.</summary>
    public DbCommand Command(ref DbCommand? slot, string sql)
    {
        if (slot is null)
        {
            slot = connection.CreateCommand();
            slot.CommandText = sql;
            _commands.Add(slot);
        }
        slot.Transaction = Transaction;
        return slot;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in _commands)
        {
            await command.DisposeAsync();
        }
        _commands.Clear();
    }
}
