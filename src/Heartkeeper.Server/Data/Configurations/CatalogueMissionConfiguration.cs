/*
 * Maps catalogue missions to the "Missions" table.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class CatalogueMissionConfiguration : IEntityTypeConfiguration<CatalogueMission>
{
    public void Configure(EntityTypeBuilder<CatalogueMission> b)
    {
        b.ToTable("Missions");
        b.HasKey(x => x.Id);
        // Ids come from the catalogue; by convention EF Core would otherwise expect the database
        // to generate an integer key.
        b.Property(x => x.Id).ValueGeneratedNever();
    }
}
