using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Heartkeeper.Server.Data.Migrations.Postgres
{
    /// <summary>
    /// At most one waiting request from a player to another. Sends racing on two instances may already have
    /// stored one request twice; the oldest stays.
    /// </summary>
    public partial class OnePendingFriendRequest : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.Sql("""
                DELETE FROM "Friendships"
                WHERE "Pending" AND EXISTS (
                    SELECT 1 FROM "Friendships" AS "Older"
                    WHERE "Older"."AccountId" = "Friendships"."AccountId" AND "Older"."FriendId" = "Friendships"."FriendId"
                        AND "Older"."Pending" AND "Older"."Id" < "Friendships"."Id")
                """);
            migrationBuilder.CreateIndex(
                name: "IX_Friendships_PendingPair",
                table: "Friendships",
                columns: new[] { "AccountId", "FriendId" },
                unique: true,
                filter: "\"Pending\"");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_Friendships_PendingPair",
                table: "Friendships");
        }
    }
}
