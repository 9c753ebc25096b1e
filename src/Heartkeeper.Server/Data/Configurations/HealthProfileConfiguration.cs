/*
 * Maps health profiles, at most one to an account and deleted with it.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class HealthProfileConfiguration : IEntityTypeConfiguration<HealthProfile>
{
    public void Configure(EntityTypeBuilder<HealthProfile> b)
    {
        // The upsert in CheckInStatements names this column as its conflict target, so it must
        // remain unique or the statement fails.
        b.HasKey(x => x.AccountId);
        b.Property(x => x.Dob).HasMaxLength(64);
        b.Property(x => x.Gender).HasMaxLength(16);
        b.Property(x => x.CholesterolReading).HasMaxLength(16);
        b.Property(x => x.BloodSugarReading).HasMaxLength(16);
        b.HasOne<Account>().WithOne().HasForeignKey<HealthProfile>(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
