/*
 * Creates PostgreSQL tables and indexes in Up and drops the tables in Down; DatabaseSetup applies
 * it through MigrateAsync. Up starts with tables that have no foreign keys, goes on to those that
 * refer to Accounts, then Questions, which refers to Quizzes, and ends with the indexes. Down
 * removes referring tables before the tables they refer to. EF Core records an applied migration
 * by its id and does not run it again, so an edit here does not reach a database that already has
 * it; a schema change needs a further migration.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Heartkeeper.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Created early because the player tables below have foreign keys to it. An id is
            // generated when an insert leaves it out, and an explicit id is accepted without
            // moving the sequence: after id 5 is inserted by hand into an empty table, generated
            // ids run 1 to 4 and the next one collides.
            migrationBuilder.CreateTable(
                name: "Accounts",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Email = table.Column<string>(type: "character varying(254)", maxLength: 254, nullable: false),
                    NormalizedEmail = table.Column<string>(type: "character varying(254)", maxLength: 254, nullable: false),
                    UserName = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    NormalizedUserName = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    PasswordHash = table.Column<string>(type: "text", nullable: false),
                    TotalCoinsEarned = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The total update in CreditStatements selects by this key, so it changes at
                    // most one account.
                    table.PrimaryKey("PK_Accounts", x => x.Id);
                });

            // Has no account column, so deleting a player leaves these rows alone. ExpiresAt is
            // plain data to PostgreSQL: an expired row stays until code deletes it.
            migrationBuilder.CreateTable(
                name: "FitbitRelayEntries",
                columns: table => new
                {
                    StateHash = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    Sealed = table.Column<byte[]>(type: "bytea", nullable: false),
                    ExpiresAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The hash is the key, so an entry is found without a further index, and a
                    // second insert for the same state is refused, not merged.
                    table.PrimaryKey("PK_FitbitRelayEntries", x => x.StateHash);
                });

            // The id has no generation strategy, so an insert has to bring its own. The last three
            // columns hold JSON as plain text, which PostgreSQL does not parse; an empty list is
            // stored as the text [], since null is not allowed.
            migrationBuilder.CreateTable(
                name: "Missions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false),
                    Title = table.Column<string>(type: "text", nullable: false),
                    Description = table.Column<string>(type: "text", nullable: false),
                    Recurrence = table.Column<int>(type: "integer", nullable: false),
                    Checkpoints = table.Column<int>(type: "integer", nullable: false),
                    CheckupFrequency = table.Column<int>(type: "integer", nullable: false),
                    Icon = table.Column<string>(type: "text", nullable: false),
                    PlayerDependencies = table.Column<string>(type: "text", nullable: false),
                    MissionDependencies = table.Column<string>(type: "text", nullable: false),
                    CompletionParameters = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    // When two servers seed the same catalogue at once, the later insert of an id
                    // fails on this key. EF Core reports that as DbUpdateException, which
                    // DatabaseSetup.InitializeAsync catches.
                    table.PrimaryKey("PK_Missions", x => x.Id);
                });

            // Must exist before Questions, whose foreign key refers to it. As with Missions, the
            // ids come from the inserting code.
            migrationBuilder.CreateTable(
                name: "Quizzes",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false),
                    Title = table.Column<string>(type: "text", nullable: false),
                    Icon = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    // Since ids are not generated, this key is what stops the same quiz from being
                    // stored twice.
                    table.PrimaryKey("PK_Quizzes", x => x.Id);
                });

            // The two readings carry no range check, so implausible values have to be caught
            // before the insert. The time column is a timestamp with time zone, to which Npgsql by
            // default writes only DateTime values of kind UTC.
            migrationBuilder.CreateTable(
                name: "BloodPressureEntries",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Systolic = table.Column<int>(type: "integer", nullable: false),
                    Diastolic = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_BloodPressureEntries", x => x.Id);
                    // Cascading means that deleting an account with 30 readings takes one delete
                    // on Accounts and removes 31 rows. The same constraint refuses a reading for
                    // an account that does not exist.
                    table.ForeignKey(
                        name: "FK_BloodPressureEntries_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Keeps single payments, while Accounts keeps the sum. No trigger links the two, so
            // code that inserts here must also raise the total in the same transaction, as
            // CreditStatements does.
            migrationBuilder.CreateTable(
                name: "CheckInRewards",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    CoinsEarned = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_CheckInRewards", x => x.Id);
                    // Makes a credit for an unknown account fail at the event insert. The total
                    // update that follows would not notice, since an UPDATE that matches no row is
                    // not an error.
                    table.ForeignKey(
                        name: "FK_CheckInRewards_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // The generated key lets a player have several entries with the same time and minutes;
            // the schema does not treat them as duplicates.
            migrationBuilder.CreateTable(
                name: "ExerciseEntries",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Minutes = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ExerciseEntries", x => x.Id);
                    table.ForeignKey(
                        name: "FK_ExerciseEntries_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Steps and ActiveMinutes are nullable so that a day without data differs from a day
            // with a count of 0. Day is a pure date, with no time or zone to convert.
            migrationBuilder.CreateTable(
                name: "FitbitDays",
                columns: table => new
                {
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Day = table.Column<DateOnly>(type: "date", nullable: false),
                    Steps = table.Column<int>(type: "integer", nullable: true),
                    ActiveMinutes = table.Column<int>(type: "integer", nullable: true)
                },
                constraints: table =>
                {
                    // Allows one row per player and day: player 7 can have a Monday and a Tuesday,
                    // but a second Monday is refused, so newer figures for a day must update its
                    // row. AccountId comes first, so the key's index also finds all the days of
                    // one player.
                    table.PrimaryKey("PK_FitbitDays", x => new { x.AccountId, x.Day });
                    table.ForeignKey(
                        name: "FK_FitbitDays_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // A row has a direction, from AccountId to FriendId. The three flags are independent
            // columns with no constraint between them, so code that changes the outcome must set
            // them together.
            migrationBuilder.CreateTable(
                name: "Friendships",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    FriendId = table.Column<int>(type: "integer", nullable: false),
                    Pending = table.Column<bool>(type: "boolean", nullable: false),
                    Accepted = table.Column<bool>(type: "boolean", nullable: false),
                    Rejected = table.Column<bool>(type: "boolean", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Friendships", x => x.Id);
                    // Covers the sender of the request; its constraint pairs with the one below
                    // for the receiver.
                    table.ForeignKey(
                        name: "FK_Friendships_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // Both sides cascade, so a request from player 3 to player 7 disappears when
                    // either of them is deleted. Neither constraint stops a player from being both
                    // sender and receiver.
                    table.ForeignKey(
                        name: "FK_Friendships_Accounts_FriendId",
                        column: x => x.FriendId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Data is text without a length limit, and PostgreSQL does not check that it is valid
            // JSON.
            migrationBuilder.CreateTable(
                name: "GameDataSnapshots",
                columns: table => new
                {
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Data = table.Column<string>(type: "text", nullable: false),
                    UpdatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // With the account as key there is room for one snapshot per player, so a
                    // later save has to replace the row; a second insert would fail.
                    table.PrimaryKey("PK_GameDataSnapshots", x => x.AccountId);
                    table.ForeignKey(
                        name: "FK_GameDataSnapshots_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Dob is text, so the database neither validates it nor orders it as a date. Optional
            // answers are nullable, while the flags and Height need a value on insert because no
            // column default is defined.
            migrationBuilder.CreateTable(
                name: "HealthProfiles",
                columns: table => new
                {
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Dob = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: true),
                    Gender = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: true),
                    Diabetes = table.Column<bool>(type: "boolean", nullable: false),
                    CholesterolReading = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: true),
                    Smoking = table.Column<bool>(type: "boolean", nullable: false),
                    DrinksAlcohol = table.Column<bool>(type: "boolean", nullable: false),
                    TakeMeds = table.Column<bool>(type: "boolean", nullable: false),
                    Height = table.Column<int>(type: "integer", nullable: false),
                    BloodSugarReading = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: true),
                    UpdatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // AccountId is both primary and foreign key, which makes this a one-to-one
                    // extension of Accounts. Its value comes from the account, so nothing is
                    // generated.
                    table.PrimaryKey("PK_HealthProfiles", x => x.AccountId);
                    table.ForeignKey(
                        name: "FK_HealthProfiles_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Stores the hash and not the token, so a token that arrives with a request must be
            // hashed in the same way before it can be looked up. A SHA-256 hash written in
            // hexadecimal fills the 64 characters exactly.
            migrationBuilder.CreateTable(
                name: "IssuedTokens",
                columns: table => new
                {
                    TokenHash = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    ExpiresAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The key is the hash and not the account, so one player can hold several
                    // tokens at once.
                    table.PrimaryKey("PK_IssuedTokens", x => x.TokenHash);
                    // Deleting an account also removes its tokens, after which a lookup by hash
                    // finds nothing.
                    table.ForeignKey(
                        name: "FK_IssuedTokens_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Taken is stored on each row, so a dose that was not taken can be recorded as false
            // and differs from having no row at all.
            migrationBuilder.CreateTable(
                name: "MedicationRecords",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Taken = table.Column<bool>(type: "boolean", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_MedicationRecords", x => x.Id);
                    table.ForeignKey(
                        name: "FK_MedicationRecords_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // GameId has no table to refer to, so the database checks only its length. PostgreSQL
            // refuses an id of 65 characters instead of cutting it; in a batch of several writes,
            // GroupCommitWriter then rolls back that write alone.
            migrationBuilder.CreateTable(
                name: "MiniGameCompletions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    GameId = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    CoinsEarned = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_MiniGameCompletions", x => x.Id);
                    table.ForeignKey(
                        name: "FK_MiniGameCompletions_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // MissionId is a plain number without a foreign key, so a mission can leave the
            // catalogue while its completions stay, and an unknown id is not refused here.
            migrationBuilder.CreateTable(
                name: "MissionCompletions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    MissionId = table.Column<int>(type: "integer", nullable: false),
                    CoinsEarned = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The key is the generated id, not the pair of account and mission, so one
                    // mission can be completed many times, for instance once per check-up.
                    table.PrimaryKey("PK_MissionCompletions", x => x.Id);
                    table.ForeignKey(
                        name: "FK_MissionCompletions_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Has the same columns as IssuedTokens but is a separate table, so a reset hash cannot
            // be found by a lookup among access tokens.
            migrationBuilder.CreateTable(
                name: "PasswordResets",
                columns: table => new
                {
                    TokenHash = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    ExpiresAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // Several resets may be pending for one account, because only the hash has to
                    // be unique. A used reset stays until code deletes its row.
                    table.PrimaryKey("PK_PasswordResets", x => x.TokenHash);
                    table.ForeignKey(
                        name: "FK_PasswordResets_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // QuizId has no foreign key, so deleting a quiz removes its questions but not the
            // answers players gave or the coins recorded for them.
            migrationBuilder.CreateTable(
                name: "QuizAnswers",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    QuizId = table.Column<int>(type: "integer", nullable: false),
                    CoinsEarned = table.Column<int>(type: "integer", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // Nothing makes account and quiz unique together, so the schema lets a player
                    // be paid for the same quiz more than once; any limit has to be applied before
                    // the insert.
                    table.PrimaryKey("PK_QuizAnswers", x => x.Id);
                    table.ForeignKey(
                        name: "FK_QuizAnswers_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Height is stored with each entry as well as in HealthProfiles, and the two are not
            // linked, so a changed profile leaves old entries as they were. The real columns hold
            // about six significant digits: 72.4 is kept as the nearest float, so exact
            // comparisons with decimals can fail.
            migrationBuilder.CreateTable(
                name: "WeightEntries",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    AccountId = table.Column<int>(type: "integer", nullable: false),
                    Height = table.Column<int>(type: "integer", nullable: false),
                    Weight = table.Column<float>(type: "real", nullable: false),
                    Reading = table.Column<float>(type: "real", nullable: false),
                    CreatedAt = table.Column<DateTime>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_WeightEntries", x => x.Id);
                    table.ForeignKey(
                        name: "FK_WeightEntries_Accounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "Accounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Comes after Quizzes because of its foreign key. The question ids are generated,
            // although quiz ids are not, and no constraint ties Answer to one of the three
            // choices.
            migrationBuilder.CreateTable(
                name: "Questions",
                columns: table => new
                {
                    Id = table.Column<int>(type: "integer", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    QuizId = table.Column<int>(type: "integer", nullable: false),
                    Position = table.Column<int>(type: "integer", nullable: false),
                    Text = table.Column<string>(type: "text", nullable: false),
                    Choice1 = table.Column<string>(type: "text", nullable: false),
                    Choice2 = table.Column<string>(type: "text", nullable: false),
                    Choice3 = table.Column<string>(type: "text", nullable: false),
                    Answer = table.Column<string>(type: "text", nullable: false),
                    Reward = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Questions", x => x.Id);
                    // A question cannot be stored before its quiz, and deleting the quiz deletes
                    // its questions.
                    table.ForeignKey(
                        name: "FK_Questions_Quizzes_QuizId",
                        column: x => x.QuizId,
                        principalTable: "Quizzes",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // Of two simultaneous registrations with the same normalised address, the second
            // insert fails here even if both passed an earlier check. Email itself has no index,
            // so a lookup should use the normalised column.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_NormalizedEmail",
                table: "Accounts",
                column: "NormalizedEmail",
                unique: true);

            // Does the same for user names: two spellings that normalise to one value cannot both
            // be registered.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_NormalizedUserName",
                table: "Accounts",
                column: "NormalizedUserName",
                unique: true);

            // Lets the highest totals be read in order without sorting all accounts. It is not
            // unique, since players may have equal totals, and it has to be updated whenever a
            // credit changes a total.
            migrationBuilder.CreateIndex(
                name: "IX_Accounts_TotalCoinsEarned",
                table: "Accounts",
                column: "TotalCoinsEarned");

            // Serves one player's readings in time order or within a period. Because AccountId
            // comes first, it also serves the cascade from Accounts; a search by time alone gains
            // little from it.
            migrationBuilder.CreateIndex(
                name: "IX_BloodPressureEntries_AccountId_CreatedAt",
                table: "BloodPressureEntries",
                columns: new[] { "AccountId", "CreatedAt" });

            // PostgreSQL does not index a foreign key column by itself. Without this index,
            // deleting an account would scan the whole table for its rewards.
            migrationBuilder.CreateIndex(
                name: "IX_CheckInRewards_AccountId",
                table: "CheckInRewards",
                column: "AccountId");

            // Equality on the account followed by a range on the time matches the column order;
            // the reverse order would read other players' rows from the same period.
            migrationBuilder.CreateIndex(
                name: "IX_ExerciseEntries_AccountId_CreatedAt",
                table: "ExerciseEntries",
                columns: new[] { "AccountId", "CreatedAt" });

            // Lets expired entries be found as a range, which the key on the hash cannot do.
            migrationBuilder.CreateIndex(
                name: "IX_FitbitRelayEntries_ExpiresAt",
                table: "FitbitRelayEntries",
                column: "ExpiresAt");

            // Finds the requests one player sent, or the one sent to a given friend. It is not
            // unique, so the database accepts repeated requests for the same pair, and a request
            // from 3 to 7 is a different entry from one from 7 to 3.
            migrationBuilder.CreateIndex(
                name: "IX_Friendships_AccountId_FriendId",
                table: "Friendships",
                columns: new[] { "AccountId", "FriendId" });

            // The index above starts with the sender and so cannot find rows by receiver. This one
            // finds the requests waiting for a player and also serves the cascade when the
            // receiver is deleted.
            migrationBuilder.CreateIndex(
                name: "IX_Friendships_FriendId_Pending",
                table: "Friendships",
                columns: new[] { "FriendId", "Pending" });

            // The key finds a token by its hash; this index finds all the tokens of one account,
            // which the cascade needs.
            migrationBuilder.CreateIndex(
                name: "IX_IssuedTokens_AccountId",
                table: "IssuedTokens",
                column: "AccountId");

            // Not unique, so two entries of one player with the same time are both kept.
            migrationBuilder.CreateIndex(
                name: "IX_MedicationRecords_AccountId_CreatedAt",
                table: "MedicationRecords",
                columns: new[] { "AccountId", "CreatedAt" });

            // Covers the account alone, so reading one player's payments by time still needs a
            // sort.
            migrationBuilder.CreateIndex(
                name: "IX_MiniGameCompletions_AccountId",
                table: "MiniGameCompletions",
                column: "AccountId");

            // Finds a player's completions; narrowing them to one mission means filtering the rows
            // found, as MissionId is not part of the index.
            migrationBuilder.CreateIndex(
                name: "IX_MissionCompletions_AccountId",
                table: "MissionCompletions",
                column: "AccountId");

            // Supports finding or removing all pending resets of an account, for which the hash
            // key is of no use.
            migrationBuilder.CreateIndex(
                name: "IX_PasswordResets_AccountId",
                table: "PasswordResets",
                column: "AccountId");

            // Returns a quiz's questions in order of Position. It is not unique, so two questions
            // may share a position, and their order is then undefined unless the query sorts by a
            // further column.
            migrationBuilder.CreateIndex(
                name: "IX_Questions_QuizId_Position",
                table: "Questions",
                columns: new[] { "QuizId", "Position" });

            // Serves lookups by player and the cascade from Accounts, but not a search for all
            // answers to one quiz.
            migrationBuilder.CreateIndex(
                name: "IX_QuizAnswers_AccountId",
                table: "QuizAnswers",
                column: "AccountId");

            // The latest weight of a player is the last entry of that player's range in this
            // index, so it can be read without visiting older rows.
            migrationBuilder.CreateIndex(
                name: "IX_WeightEntries_AccountId_CreatedAt",
                table: "WeightEntries",
                columns: new[] { "AccountId", "CreatedAt" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table also drops its indexes and its own foreign keys, so Down needs no
            // separate steps for them. The rows are lost as well: running Down empties the
            // database of player data.
            migrationBuilder.DropTable(
                name: "BloodPressureEntries");

            migrationBuilder.DropTable(
                name: "CheckInRewards");

            migrationBuilder.DropTable(
                name: "ExerciseEntries");

            migrationBuilder.DropTable(
                name: "FitbitDays");

            // No foreign key leads to or from this table, so its place in the order is free.
            migrationBuilder.DropTable(
                name: "FitbitRelayEntries");

            // Both of its references to Accounts go with it, which must happen before Accounts can
            // be dropped.
            migrationBuilder.DropTable(
                name: "Friendships");

            migrationBuilder.DropTable(
                name: "GameDataSnapshots");

            migrationBuilder.DropTable(
                name: "HealthProfiles");

            migrationBuilder.DropTable(
                name: "IssuedTokens");

            migrationBuilder.DropTable(
                name: "MedicationRecords");

            migrationBuilder.DropTable(
                name: "MiniGameCompletions");

            migrationBuilder.DropTable(
                name: "MissionCompletions");

            // Can be dropped before or after MissionCompletions, because MissionId there is not a
            // foreign key.
            migrationBuilder.DropTable(
                name: "Missions");

            migrationBuilder.DropTable(
                name: "PasswordResets");

            // Has to go before Quizzes: PostgreSQL refuses to drop a table that a foreign key
            // still refers to.
            migrationBuilder.DropTable(
                name: "Questions");

            migrationBuilder.DropTable(
                name: "QuizAnswers");

            migrationBuilder.DropTable(
                name: "WeightEntries");

            // Possible now that Questions is gone; QuizAnswers holds quiz ids but never blocked
            // this step.
            migrationBuilder.DropTable(
                name: "Quizzes");

            // Comes last because the player tables refer to it. A table added to this migration
            // with a foreign key to Accounts would have to be dropped above this line.
            migrationBuilder.DropTable(
                name: "Accounts");
        }
    }
}
