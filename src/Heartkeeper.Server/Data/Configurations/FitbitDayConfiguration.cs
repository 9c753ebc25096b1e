/*
 * Maps Fitbit days, keyed by account and day together, so a player has at most one row a day; the
 * rows go when the account is deleted.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class FitbitDayConfiguration : IEntityTypeConfiguration<FitbitDay>
{
    public void Configure(EntityTypeBuilder<FitbitDay> b)
    {
        b.HasKey(x => new { x.AccountId, x.Day });
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
