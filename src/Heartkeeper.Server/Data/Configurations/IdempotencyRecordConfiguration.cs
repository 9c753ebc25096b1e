/*
 * Maps idempotency records, keyed by account and key together, so storing the same key twice for
 * one player is refused by the database. They are deleted with their account.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class IdempotencyRecordConfiguration : IEntityTypeConfiguration<IdempotencyRecord>
{
    public void Configure(EntityTypeBuilder<IdempotencyRecord> b)
    {
        // One key per player: another player's same key is its own write.
        b.HasKey(x => new { x.AccountId, x.Key });
        b.Property(x => x.Key).HasMaxLength(IdempotencyRecordLimits.MaxKeyLength);
        b.Property(x => x.RequestHash).HasMaxLength(64);
        // Lets records be selected by age, across accounts, without scanning the table.
        b.HasIndex(x => x.CreatedAt);
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}

internal static class IdempotencyRecordLimits
{
    public const int MaxKeyLength = 255;
}
