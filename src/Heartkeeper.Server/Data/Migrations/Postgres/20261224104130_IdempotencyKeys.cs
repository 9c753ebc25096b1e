/*
 * Creates the PostgreSQL table that keeps a request hash, status code and body for each pair of
 * account and key. Up needs the Accounts table to exist already, because the new table refers to
 * it, and Down removes the table again.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Heartkeeper.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class IdempotencyKeys : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "IdempotencyRecords",
                columns: table => new
                {
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Key = table.Column<string>(type: "character varying(255)", maxLength: 255, nullable: false),
                    RequestHash = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    StatusCode = table.Column<int>(type: "integer", nullable: false),
                    Body = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The pair is unique, not the key alone: (1, "a") and (2, "a") can coexist,
                    // while a second insert of (1, "a") fails.
                    table.PrimaryKey("PK_IdempotencyRecords", x => new { x.AccountId, x.Key });
                    // The database removes an account's records along with the account; without
                    // the cascade, leftover records would block that delete.
                    table.ForeignKey(
                        name: "FK_IdempotencyRecords_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // The primary key leads with AccountId, so it is little help to a query that filters
            // or sorts by CreatedAt alone; this index serves those.
            migrationBuilder.CreateIndex(
                name: "IX_IdempotencyRecords_CreatedAt",
                table: "IdempotencyRecords",
                column: "CreatedAt");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The key, the constraint and the index go with the table, as do the stored records.
            migrationBuilder.DropTable(
                name: "IdempotencyRecords");
        }
    }
}
