/*
 * Maps quiz questions to the "Questions" table, with an index that finds one quiz's questions in
 * position order; CatalogueQuizConfiguration declares their link to the quiz.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class CatalogueQuestionConfiguration : IEntityTypeConfiguration<CatalogueQuestion>
{
    public void Configure(EntityTypeBuilder<CatalogueQuestion> b)
    {
        b.ToTable("Questions");
        b.HasKey(x => x.Id);
        b.HasIndex(x => new { x.QuizId, x.Position });
    }
}
