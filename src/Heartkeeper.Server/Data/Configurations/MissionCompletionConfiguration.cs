/*
 * Maps mission completions, keyed by their own id so the same mission can be recorded repeatedly;
 * they are indexed by account and deleted with it.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class MissionCompletionConfiguration : IEntityTypeConfiguration<MissionCompletion>
{
    public void Configure(EntityTypeBuilder<MissionCompletion> b)
    {
        b.HasKey(x => x.Id);
        b.HasIndex(x => x.AccountId);
        b.HasOne<Account>().WithMany().HasForeignKey(x => x.AccountId).OnDelete(DeleteBehavior.Cascade);
    }
}
