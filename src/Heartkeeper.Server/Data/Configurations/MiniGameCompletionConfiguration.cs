/*
 * Maps mini-game completions, each with its own id, so a player may have several for one game;
 * they are indexed by account and deleted with it.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class MiniGameCompletionConfiguration : IEntityTypeConfiguration<MiniGameCompletion>
{
    public void Configure(EntityTypeBuilder<MiniGameCompletion> b)
    {
        b.HasKey(x => x.Id);
        b.Property(x => x.GameId).HasMaxLength(64);
        b.HasIndex(x => x.AccountId);
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
