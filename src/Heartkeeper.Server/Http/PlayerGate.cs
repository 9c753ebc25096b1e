namespace Heartkeeper.Server.Http;

/// <summary>
/// One player's writes take turns in the server. Without it, on PostgreSQL a player sending hundreds of
/// writes at once takes as many connections, which then queue on that player's row while everyone else
/// waits. On SQLite every write already goes through one writer and its queue, so the gate stays open.
/// </summary>
public sealed class PlayerGate(bool enabled)
{
    private readonly Dictionary<int, Turn> _turns = [];

    public async ValueTask<Releaser> EnterAsync(int accountId, CancellationToken ct)
    {
        if (!enabled)
        {
            return default;
        }
        Turn turn;
        lock (_turns)
        {
            if (!_turns.TryGetValue(accountId, out turn!))
            {
                turn = new Turn();
                _turns.Add(accountId, turn);
            }
            turn.Users++;
        }
        try
        {
            await turn.Semaphore.WaitAsync(ct);
        }
        catch
        {
            Leave(accountId, turn);
            throw;
        }
        return new Releaser(this, accountId, turn);
    }

    /// <summary>Players with a write under way or waiting (entries are dropped when the last one leaves).</summary>
    public int Count
    {
        get
        {
            lock (_turns)
            {
                return _turns.Count;
            }
        }
    }

    private void Leave(int accountId, Turn turn)
    {
        lock (_turns)
        {
            if (--turn.Users == 0)
            {
                _turns.Remove(accountId);
            }
        }
    }

    internal sealed class Turn
    {
        public readonly SemaphoreSlim Semaphore = new(1, 1);
        public int Users;
    }

    public readonly struct Releaser : IDisposable
    {
        private readonly PlayerGate _gate;
        private readonly int _accountId;
        private readonly Turn _turn;

        internal Releaser(PlayerGate gate, int accountId, Turn turn)
        {
            _gate = gate;
            _accountId = accountId;
            _turn = turn;
        }

        public void Dispose()
        {
            if (_gate is null)
            {
                return;
            }
            _turn.Semaphore.Release();
            _gate.Leave(_accountId, _turn);
        }
    }
}
