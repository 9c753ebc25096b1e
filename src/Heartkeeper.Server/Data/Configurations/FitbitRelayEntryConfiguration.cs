/*
 * Maps Fitbit relay entries, which are found by state hash and tied to no account; the expiry
 * index lets outdated ones be found without a full scan.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class FitbitRelayEntryConfiguration : IEntityTypeConfiguration<FitbitRelayEntry>
{
    public void Configure(EntityTypeBuilder<FitbitRelayEntry> b)
    {
        b.HasKey(x => x.StateHash);
        b.Property(x => x.StateHash).HasMaxLength(64);
        b.HasIndex(x => x.ExpiresAt);
    }
}
