/*
 * Maps blood pressure entries, many to an account and deleted with it; the index on account and
 * time lets one player's history be read in order without a sort.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class BloodPressureEntryConfiguration : IEntityTypeConfiguration<BloodPressureEntry>
{
    public void Configure(EntityTypeBuilder<BloodPressureEntry> b)
    {
        b.HasKey(x => x.Id);
        b.HasIndex(x => new { x.AccountId, x.CreatedAt });
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
