using System.Data.Common;
using Heartkeeper.Server.Apis;

namespace Heartkeeper.Server.Data;

/// <summary>
/// The check-in's rows as plain parameterised statements on the batch's transaction, each command re-bound
/// for every check-in; SQLite and PostgreSQL share the syntax.
/// </summary>
internal sealed class CheckInStatements(WriteStatements statements)
{
    /// <summary>
    /// An account has one profile row, so a second check-in lands in the conflict branch and
    /// replaces all the other columns, also with NULL where the new value is null. The conflict
    /// target needs a unique key on "AccountId".
    /// </summary>
    private const string ProfileSql = """
        INSERT INTO "HealthProfiles" ("AccountId", "Dob", "Gender", "Diabetes", "CholesterolReading", "Smoking", "DrinksAlcohol", "TakeMeds", "Height", "BloodSugarReading", "UpdatedAt")
        VALUES (@account, @dob, @gender, @diabetes, @cholesterol, @smoking, @alcohol, @meds, @height, @sugar, @at)
        ON CONFLICT ("AccountId") DO UPDATE SET
          "Dob" = excluded."Dob", "Gender" = excluded."Gender", "Diabetes" = excluded."Diabetes",
          "CholesterolReading" = excluded."CholesterolReading", "Smoking" = excluded."Smoking",
          "DrinksAlcohol" = excluded."DrinksAlcohol", "TakeMeds" = excluded."TakeMeds", "Height" = excluded."Height",
          "BloodSugarReading" = excluded."BloodSugarReading", "UpdatedAt" = excluded."UpdatedAt"
        """;
    private const string WeightSql = """INSERT INTO "WeightEntries" ("AccountId", "Height", "Weight", "Reading", "CreatedAt") VALUES (@account, @height, @weight, @reading, @at)""";
    private const string PressureSql = """INSERT INTO "BloodPressureEntries" ("AccountId", "Systolic", "Diastolic", "CreatedAt") VALUES (@account, @systolic, @diastolic, @at)""";
    private const string ExerciseSql = """INSERT INTO "ExerciseEntries" ("AccountId", "Minutes", "CreatedAt") VALUES (@account, @minutes, @at)""";
    private const string MedicationSql = """INSERT INTO "MedicationRecords" ("AccountId", "Taken", "CreatedAt") VALUES (@account, @taken, @at)""";

    /// <summary>
    /// One slot for each statement, numbered 0 to 4 in Rows. A further statement needs its own
    /// number and a longer array.
    /// </summary>
    private readonly DbCommand?[] _commands = new DbCommand?[5];

    /// <summary>
    /// Statements are awaited in turn, as they share one connection. If one fails, the rows before
    /// it are already written and only a rollback of the surrounding transaction removes them.
    /// </summary>
    public async Task WriteAsync(CheckInWrite write, CancellationToken ct)
    {
        foreach (var (slot, sql, values) in Rows(write))
        {
            await RunAsync(Command(ref _commands[slot], sql), ct, write.AccountId, write.At, values);
        }
    }

    /// <summary>The check-in's statements in pipelined form, for a connection that sends a batch's statements together.</summary>
    public static void AddTo(DbBatch commands, CheckInWrite write)
    {
        foreach (var (_, sql, values) in Rows(write))
        {
            // A batch command is made anew for each row, so the slot number is ignored here and
            // parameters can be added without looking for earlier ones.
            var command = commands.CreateBatchCommand();
            command.CommandText = sql;
            Add(command, "@account", write.AccountId);
            Add(command, "@at", write.At);
            foreach (var (name, value) in values)
            {
                Add(command, name, value);
            }
            commands.BatchCommands.Add(command);
        }
    }

    // Each statement of the check-in with its command slot and values, in the order they are written.
    private static IEnumerable<(int Slot, string Sql, (string Name, object? Value)[] Values)> Rows(CheckInWrite write)
    {
        var body = write.Body;
        if (body.player_info is { } p)
        {
            yield return (0, ProfileSql, [
                ("@dob", p.dob), ("@gender", p.gender), ("@diabetes", p.diabetes), ("@cholesterol", p.cholesterol_reading),
                ("@smoking", p.smoking), ("@alcohol", p.drinks_alcohol), ("@meds", p.take_meds), ("@height", p.height),
                ("@sugar", p.blood_sugar_reading)]);
        }
        if (body.body_mass_index is { } bmi)
        {
            // The reading is computed on the server from the same height and weight, not taken
            // from the body.
            yield return (1, WeightSql, [("@height", bmi.height), ("@weight", bmi.weight), ("@reading", CheckInRules.Bmi(bmi))]);
        }
        if (body.blood_pressure_reading is { } bp)
        {
            yield return (2, PressureSql, [("@systolic", bp.systolic), ("@diastolic", bp.diastolic)]);
        }
        if (body.exercise is { } exercise)
        {
            yield return (3, ExerciseSql, [("@minutes", exercise.minutes)]);
        }
        if (body.medication_entry is { } meds)
        {
            yield return (4, MedicationSql, [("@taken", meds.taken)]);
        }
    }

    private static void Add(DbBatchCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        // ADO.NET expresses SQL NULL as DBNull.Value; a plain null would count as a parameter
        // without a value.
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    private DbCommand Command(ref DbCommand? slot, string sql) => statements.Command(ref slot, sql);

    /// <summary>
    /// A slot is used with the same SQL each time, so its parameter names repeat and each value
    /// left by the previous check-in is overwritten before execution.
    /// </summary>
    private static Task<int> RunAsync(DbCommand command, CancellationToken ct, int accountId, DateTime at, (string Name, object? Value)[] values)
    {
        Set(command, "@account", accountId);
        Set(command, "@at", at);
        foreach (var (name, value) in values)
        {
            Set(command, name, value);
        }
        return command.ExecuteNonQueryAsync(ct);
    }

    private static void Set(DbCommand command, string name, object? value)
    {
        var parameters = command.Parameters;
        // IndexOf gives -1 on a command's first use, when the parameter is added. Later uses find
        // it and change only the value; adding it again would leave two parameters of one name.
        var index = parameters.IndexOf(name);
        DbParameter parameter;
        if (index >= 0)
        {
            parameter = parameters[index];
        }
        else
        {
            parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameters.Add(parameter);
        }
        parameter.Value = value ?? DBNull.Value;
    }
}
