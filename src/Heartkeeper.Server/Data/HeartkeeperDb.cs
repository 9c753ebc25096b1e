/*
 * Defines the EF Core model that the SQLite and PostgreSQL contexts share. The sets expose the
 * tables, OnModelCreating collects the configuration classes, and ConfigureConventions sends
 * DateTime properties through UtcConverter. CreditStatements and IdempotencyStatements write some
 * of these tables with handwritten SQL, so a renamed table or column must be changed there too,
 * and their values do not pass through the converter.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Heartkeeper.Server.Data;

/// <summary>The server's one database; each provider has a subclass that owns its migrations.</summary>
public abstract class HeartkeeperDb(DbContextOptions options) : DbContext(options)
{
    public DbSet<Account> Accounts => Set<Account>();
    public DbSet<IssuedToken> IssuedTokens => Set<IssuedToken>();
    public DbSet<PasswordReset> PasswordResets => Set<PasswordReset>();
    public DbSet<HealthProfile> HealthProfiles => Set<HealthProfile>();
    public DbSet<WeightEntry> WeightEntries => Set<WeightEntry>();
    public DbSet<BloodPressureEntry> BloodPressureEntries => Set<BloodPressureEntry>();
    public DbSet<ExerciseEntry> ExerciseEntries => Set<ExerciseEntry>();
    public DbSet<MedicationRecord> MedicationRecords => Set<MedicationRecord>();
    public DbSet<CheckInRewardEntry> CheckInRewards => Set<CheckInRewardEntry>();
    public DbSet<QuizAnswer> QuizAnswers => Set<QuizAnswer>();
    public DbSet<MissionCompletion> MissionCompletions => Set<MissionCompletion>();
    public DbSet<MiniGameCompletion> MiniGameCompletions => Set<MiniGameCompletion>();
    public DbSet<GameDataSnapshot> GameDataSnapshots => Set<GameDataSnapshot>();
    public DbSet<Friendship> Friendships => Set<Friendship>();
    public DbSet<FitbitDay> FitbitDays => Set<FitbitDay>();
    public DbSet<FitbitRelayEntry> FitbitRelayEntries => Set<FitbitRelayEntry>();
    public DbSet<CatalogueMission> Missions => Set<CatalogueMission>();
    public DbSet<CatalogueQuiz> Quizzes => Set<CatalogueQuiz>();
    public DbSet<CatalogueQuestion> Questions => Set<CatalogueQuestion>();
    public DbSet<IdempotencyRecord> IdempotencyRecords => Set<IdempotencyRecord>();

    protected override void ConfigureConventions(ModelConfigurationBuilder configurationBuilder)
    {
        // SQLite hands DateTime back without a kind; every stored time is UTC.
        configurationBuilder.Properties<DateTime>().HaveConversion<UtcConverter>();
    }

    protected override void OnModelCreating(ModelBuilder modelBuilder)
    {
        // The namespace is taken from AccountConfiguration, so a configuration class placed in
        // another namespace is skipped without an error.
        modelBuilder.ApplyConfigurationsFromAssembly(typeof(HeartkeeperDb).Assembly,
            type => type.Namespace == typeof(Configurations.AccountConfiguration).Namespace);
    }

    /// <summary>
    /// On writing, a time not marked UTC is converted, and an unspecified kind counts as local:
    /// 10:00 on a server at UTC+2 is stored as 08:00. On reading, the kind is set and the clock
    /// value stays the same.
    /// </summary>
    private sealed class UtcConverter() : ValueConverter<DateTime, DateTime>(
        v => v.Kind == DateTimeKind.Utc ? v : v.ToUniversalTime(),
        v => DateTime.SpecifyKind(v, DateTimeKind.Utc));
}
