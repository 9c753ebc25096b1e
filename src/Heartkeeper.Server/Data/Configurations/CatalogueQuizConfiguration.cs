/*
 * Maps quizzes to the "Quizzes" table, keeping the ids they are given.
 */
using Heartkeeper.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata.Builders;

namespace Heartkeeper.Server.Data.Configurations;

internal sealed class CatalogueQuizConfiguration : IEntityTypeConfiguration<CatalogueQuiz>
{
    public void Configure(EntityTypeBuilder<CatalogueQuiz> b)
    {
        b.ToTable("Quizzes");
        b.HasKey(x => x.Id);
        b.Property(x => x.Id).ValueGeneratedNever();
        // Questions belong to their quiz: deleting it deletes them, and none can refer to a
        // missing quiz.
        b.HasMany(x => x.Questions).WithOne().HasForeignKey(x => x.QuizId).OnDelete(DeleteBehavior.Cascade);
    }
}
