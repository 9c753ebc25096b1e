/*
 * Maps accounts, with length limits on the names and addresses and indexes for lookup and ranking.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class AccountConfiguration : IEntityTypeConfiguration<Account>
{
    public void Configure(EntityTypeBuilder<Account> b)
    {
        b.HasKey(x => x.Id);
        b.Property(x => x.Email).HasMaxLength(254);
        b.Property(x => x.NormalizedEmail).HasMaxLength(254);
        b.Property(x => x.UserName).HasMaxLength(32);
        b.Property(x => x.NormalizedUserName).HasMaxLength(32);
        // Uniqueness rests on the normalized forms, so spellings that normalize alike cannot
        // belong to two accounts. The database enforces it even when two registrations arrive at
        // once.
        b.HasIndex(x => x.NormalizedEmail).IsUnique();
        b.HasIndex(x => x.NormalizedUserName).IsUnique();
        // The leaderboard's order: the top rows come straight off this index.
        b.HasIndex(x => new { x.TotalCoinsEarned, x.Id }).IsDescending(true, false);
    }
}
