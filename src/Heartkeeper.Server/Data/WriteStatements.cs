/*
 * Hands out statement objects bound to one connection and transaction, building each when its
 * property is first read and keeping it in a field for later reads. The caller still owns the
 * connection and transaction, which are not disposed here.
 */
using System.Data.Common;

namespace Heartkeeper.Server.Data;

/// <summary>The statements of one batch, made on first use and shared by every write of the batch.</summary>
internal sealed class WriteStatements(DbConnection connection, DbTransaction transaction) : IAsyncDisposable
{
    private CheckInStatements? _checkIns;
    private CreditStatements? _credits;
    private IdempotencyStatements? _idempotency;

    public CheckInStatements CheckIns => _checkIns ??= new CheckInStatements(connection, transaction);

    public CreditStatements Credits => _credits ??= new CreditStatements(connection, transaction);

    public IdempotencyStatements Idempotency => _idempotency ??= new IdempotencyStatements(connection, transaction);

    public async ValueTask DisposeAsync()
    {
        // Tests the fields rather than the properties, since reading a property would create
        // statements only to dispose them.
        if (_idempotency is not null)
        {
            await _idempotency.DisposeAsync();
        }
        if (_checkIns is not null)
        {
            await _checkIns.DisposeAsync();
        }
        if (_credits is not null)
        {
            await _credits.DisposeAsync();
        }
    }
}
