/*
 * Maps a friendship as a row from one account to another, indexed from both sides, with both
 * foreign keys cascading so that deleting either account removes the row.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class FriendshipConfiguration : IEntityTypeConfiguration<Friendship>
{
    public void Configure(EntityTypeBuilder<Friendship> b)
    {
        b.HasKey(x => x.Id);
        b.HasIndex(x => new { x.FriendId, x.Pending });
        // Not unique; EF Core keeps it apart from the index below on the same columns only by that
        // one's name.
        b.HasIndex(x => new { x.AccountId, x.FriendId });
        // At most one waiting request from a player to another, whichever instance stores it.
        b.HasIndex(x => new { x.AccountId, x.FriendId }, "IX_Friendships_PendingPair").IsUnique().HasFilter("\"Pending\"");
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.FriendId).OnDelete(DeleteBehavior.Cascade);
    }
}
