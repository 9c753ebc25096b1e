using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Heartkeeper.Server.Data.Migrations.Postgres
{
    /// <summary>
    /// The per-player request counts every instance shares. Unlogged: counting a request costs no WAL flush,
    /// and counts lost in a crash only forgive a few seconds of requests. Written by raw SQL only, so not in the model.
    /// </summary>
    public partial class SharedPlayerLimits : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.Sql("""
                CREATE UNLOGGED TABLE "PlayerRateWindows" (
                    "AccountId" integer PRIMARY KEY,
                    "Window" bigint NOT NULL,
                    "Used" integer NOT NULL
                )
                """);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.Sql("""DROP TABLE "PlayerRateWindows" """);
        }
    }
}
