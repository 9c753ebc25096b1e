/*
 * Maps game data snapshots, where the account id is both primary and foreign key, so an account
 * has at most one, deleted along with it.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class GameDataSnapshotConfiguration : IEntityTypeConfiguration<GameDataSnapshot>
{
    public void Configure(EntityTypeBuilder<GameDataSnapshot> b)
    {
        b.HasKey(x => x.AccountId);
        b.HasOne<Account>().WithOne().HasForeignKey<GameDataSnapshot>(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
