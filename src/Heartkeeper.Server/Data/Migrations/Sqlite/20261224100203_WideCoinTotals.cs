/*
 * Swaps the SQLite index on an account's coin total for one that also orders by Id, and Down swaps
 * it back. Only indexes change, so account rows keep their values.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Heartkeeper.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class WideCoinTotals : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_Accounts_TotalCoinsEarned",
                table: "Accounts");

            // Highest total first, ties by lowest Id: (50, 7), (90, 4), (50, 2) are read as (90,
            // 4), (50, 2), (50, 7) without a separate sort.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_TotalCoinsEarned_Id",
                table: "Accounts",
                columns: new[] { "TotalCoinsEarned", "Id" },
                descending: new[] { true, false });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_Accounts_TotalCoinsEarned_Id",
                table: "Accounts");

            migrationBuilder.CreateIndex(
                name: "IX_Accounts_TotalCoinsEarned",
                table: "Accounts",
                column: "TotalCoinsEarned");
        }
    }
}
