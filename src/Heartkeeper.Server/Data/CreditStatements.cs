/*
 * Books the coins of one credit as an event row in the table for its kind, followed by an addition
 * to the account's total. WriteAsync executes the pair on commands kept in this instance and
 * returns the event's id, so its calls must not overlap. AddTo queues the same pair in a DbBatch;
 * once the caller has executed it, ReadIdAsync is called once for each credit, in the order they
 * were added. No transaction is opened here, so event and total stand or fall together only inside
 * the caller's.
 */
using System.Data.Common;

namespace Heartkeeper.Server.Data;

/// <summary>
/// A credit as plain parameterised statements: the event row, then the total raised in the database, so
/// concurrent credits never lose one another. SQLite and PostgreSQL share the syntax.
/// </summary>
internal sealed class CreditStatements(WriteStatements statements)
{
    /// <summary>
    /// RETURNING hands back the generated id without a second query. The space before the closing
    /// quotes is needed, as the identifier's own quote would otherwise run into the raw string's
    /// delimiter.
    /// </summary>
    private const string CheckInRewardSql = """INSERT INTO "CheckInRewards" ("AccountId", "CoinsEarned", "CreatedAt") VALUES (@account, @coins, @at) RETURNING "Id" """;
    private const string QuizSql = """INSERT INTO "QuizAnswers" ("AccountId", "QuizId", "CoinsEarned", "CreatedAt") VALUES (@account, @item, @coins, @at) RETURNING "Id" """;
    private const string MissionSql = """INSERT INTO "MissionCompletions" ("AccountId", "MissionId", "CoinsEarned", "CreatedAt") VALUES (@account, @item, @coins, @at) RETURNING "Id" """;
    private const string MiniGameSql = """INSERT INTO "MiniGameCompletions" ("AccountId", "GameId", "CoinsEarned", "CreatedAt") VALUES (@account, @game, @coins, @at) RETURNING "Id" """;
    private const string TotalSql = """UPDATE "Accounts" SET "TotalCoinsEarned" = "TotalCoinsEarned" + @coins WHERE "Id" = @account""";

    /// <summary>
    /// Indexed by the numeric value of CreditKind, which must therefore stay within 0 to 3; a
    /// further kind needs a longer array.
    /// </summary>
    private readonly DbCommand?[] _events = new DbCommand?[4];
    private DbCommand? _total;

    public async Task<int> WriteAsync(CreditWrite write, CancellationToken ct)
    {
        var insert = statements.Command(ref _events[(int)write.Kind], EventSql(write.Kind));
        Set(insert, "@account", write.AccountId);
        Set(insert, "@coins", write.Coins);
        Set(insert, "@at", write.At);
        if (write.Kind is CreditKind.AnsweredQuiz or CreditKind.CompletedMission)
        {
            Set(insert, "@item", write.ItemId);
        }
        else if (write.Kind is CreditKind.CompletedMiniGame)
        {
            Set(insert, "@game", write.GameId);
        }
        // The scalar arrives boxed in the provider's own integer type, long from SQLite for
        // instance, so it is converted; a direct cast to int would throw on a boxed long.
        var id = Convert.ToInt32(await insert.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
        var total = statements.Command(ref _total, TotalSql);
        Set(total, "@account", write.AccountId);
        Set(total, "@coins", (long)write.Coins);
        await total.ExecuteNonQueryAsync(ct);
        return id;
    }

    /// <summary>
    /// The credit's statements in pipelined form, for a connection that sends a batch's statements together;
    /// the event's insert is the only one that returns rows, its id read by <see cref="ReadIdAsync"/>.
    /// </summary>
    public static void AddTo(DbBatch commands, CreditWrite write)
    {
        var insert = commands.CreateBatchCommand();
        insert.CommandText = EventSql(write.Kind);
        Add(insert, "@account", write.AccountId);
        Add(insert, "@coins", write.Coins);
        Add(insert, "@at", write.At);
        if (write.Kind is CreditKind.AnsweredQuiz or CreditKind.CompletedMission)
        {
            Add(insert, "@item", write.ItemId);
        }
        else if (write.Kind is CreditKind.CompletedMiniGame)
        {
            Add(insert, "@game", write.GameId);
        }
        commands.BatchCommands.Add(insert);
        var total = commands.CreateBatchCommand();
        total.CommandText = TotalSql;
        Add(total, "@account", write.AccountId);
        // Widened to long as in WriteAsync, so both routes send the total's parameter with the
        // same type.
        Add(total, "@coins", (long)write.Coins);
        commands.BatchCommands.Add(total);
    }

    /// <summary>The event's id from the batch's current result, then on to the next result.</summary>
    public static async Task<int> ReadIdAsync(DbDataReader reader, CancellationToken ct)
    {
        // The reader must already stand on this credit's result, which for the first credit is
        // where a newly opened reader starts.
        if (!await reader.ReadAsync(ct))
        {
            throw new InvalidOperationException("The credit's insert returned no id.");
        }
        var id = reader.GetInt32(0);
        // The total's UPDATE yields no result set, so this step passes over it to the next
        // insert's rows. Two credits make four commands but two results. After the last one there
        // is nothing to move to, and the returned false is not needed.
        await reader.NextResultAsync(ct);
        return id;
    }

    /// <summary>
    /// The last arm takes every kind not named above it, so a new kind needs its own arm here as
    /// well as its parameters in WriteAsync and AddTo.
    /// </summary>
    private static string EventSql(CreditKind kind) => kind switch
    {
        CreditKind.CheckInReward => CheckInRewardSql,
        CreditKind.AnsweredQuiz => QuizSql,
        CreditKind.CompletedMission => MissionSql,
        _ => MiniGameSql,
    };

    private static void Add(DbBatchCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    private static void Set(DbCommand command, string name, object value)
    {
        // A kept command already has its parameters after the first credit, and then only the
        // value is replaced.
        var index = command.Parameters.IndexOf(name);
        if (index >= 0)
        {
            command.Parameters[index].Value = value;
            return;
        }
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
