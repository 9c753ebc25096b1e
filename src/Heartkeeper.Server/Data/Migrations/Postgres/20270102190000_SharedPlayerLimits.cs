using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Heartkeeper.Server.Data.Migrations.Postgres
{
    /// <summary>
    /// What the instances share besides the data, both written by raw SQL only, so not in the model: the
    /// per-player request counts (unlogged: counting a request costs no WAL flush, and counts lost in a crash
    /// only forgive a few seconds of requests), and the tokens ended lately, which every instance reads to
    /// drop them from its look-up cache.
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
            migrationBuilder.Sql("""
                CREATE TABLE "TokenRevocations" (
                    "TokenHash" character varying(64) NOT NULL,
                    "At" timestamp with time zone NOT NULL
                )
                """);
            migrationBuilder.Sql("""CREATE INDEX "IX_TokenRevocations_At" ON "TokenRevocations" ("At")""");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.Sql("""DROP TABLE "TokenRevocations" """);
            migrationBuilder.Sql("""DROP TABLE "PlayerRateWindows" """);
        }
    }
}
