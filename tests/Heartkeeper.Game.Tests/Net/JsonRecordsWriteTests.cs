/*
 * Pins down the exact JSON text that JsonRecords writes for request bodies, records and hand-built
 * maps. Most tests build a body through RequestBodies or JsonMap, write it with ToJson and compare
 * the whole string, so member order, nulls, number format and escaping are all part of what is
 * checked. Others parse the text again where the structure or the exact value matters more than
 * the spelling. The last tests cover values that cannot be written and names that cannot be added
 * twice.
 */
using System.Text;
using System.Text.Json;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class JsonRecordsWriteTests
{
    [Fact]
    public void SignUpBodyCarriesThePasswordTwiceAndFacebookUidAsNull()
    {
        var account = new user { email = "ann@example.org", username = "ann", password = "pw1", password_confirmation = "pw1" };

        // facebook_uid is never set on the account, yet it must appear as null: an unset field of
        // a record is written, not dropped.
        var json = JsonRecords.ToJson(RequestBodies.SignUp(account));

        Assert.Equal(
            "{\"user\":{\"email\":\"ann@example.org\",\"username\":\"ann\",\"password\":\"pw1\",\"password_confirmation\":\"pw1\",\"facebook_uid\":null}}",
            json);
    }

    [Fact]
    public void CheckInWithOnlyExerciseAndWeightHasExactlyThoseTwoMembers()
    {
        // A null argument leaves its member out altogether, unlike an unset field inside a record,
        // which is still written. That is why reading appears as 0 while player_info is absent.
        var body = RequestBodies.CheckIn(null, new BodyMassIndex { height = 180, weight = 72.5f }, null, new Exercise { minutes = 30 }, null);

        Assert.Equal(
            "{\"body_mass_index\":{\"height\":180,\"weight\":72.5,\"reading\":0},\"exercise\":{\"minutes\":30}}",
            JsonRecords.ToJson(body));
    }

    [Fact]
    public void CheckInWithEveryRecordKeepsTheServerOrder()
    {
        // Records with nothing set, such as the new BodyMassIndex and Exercise, still appear with
        // zeros, since only a null argument drops a member. The members follow the order of the
        // arguments.
        var body = RequestBodies.CheckIn(
            new PlayerInfo { dob = "1980-01-02", gender = "female", cholesterol_reading = "5.2", height = 170 },
            new BodyMassIndex(),
            new BloodPressureReading { systolic = 120, diastolic = 80 },
            new Exercise(),
            new MedicationEntry { taken = true });

        Assert.Equal(
            "{\"player_info\":{\"dob\":\"1980-01-02\",\"gender\":\"female\",\"diabetes\":false,\"cholesterol_reading\":\"5.2\","
            + "\"smoking\":false,\"drinks_alcohol\":false,\"take_meds\":false,\"height\":170,\"blood_sugar_reading\":null},"
            + "\"body_mass_index\":{\"height\":0,\"weight\":0,\"reading\":0},"
            + "\"blood_pressure_reading\":{\"systolic\":120,\"diastolic\":80},"
            + "\"exercise\":{\"minutes\":0},\"medication_entry\":{\"taken\":true}}",
            JsonRecords.ToJson(body));
    }

    [Fact]
    public void GameDataIsAStringHoldingTheMapAsJson()
    {
        var map = new List<KeyValuePair<string, string>>
        {
            new("MinutesSinceLastLogin", "25009353"),
            new("PlayerRealWorldBalance", "3000"),
            new("PlayerHeartHealthBalance", "2999"),
            new("PlayerMiniGameBalance", "0"),
            new("PlayerCoinBalance", "100"),
        };
        // Adds twelve numbered entries, 0 to 11, after the five named ones. Going past 9 also
        // shows that the order is the list's own: sorted as text, 10 and 11 would come before 2.
        map.AddRange(Enumerable.Range(0, 12).Select(i => new KeyValuePair<string, string>("PlayerCareItemBalance" + i, i.ToString())));

        var json = JsonRecords.ToJson(RequestBodies.GameData(map));

        // The map is turned into JSON first and that text is then written as a JSON string, so the
        // inner quotes arrive escaped.
        Assert.StartsWith(
            "{\"data\":\"{\\\"MinutesSinceLastLogin\\\":\\\"25009353\\\",\\\"PlayerRealWorldBalance\\\":\\\"3000\\\",",
            json);
        // The end closes three things in turn: the inner object, the string that holds it, and the
        // outer object.
        Assert.EndsWith(",\\\"PlayerCareItemBalance11\\\":\\\"11\\\"}\"}", json);

        using var outer = JsonDocument.Parse(json);
        var data = outer.RootElement.GetProperty("data");
        Assert.Equal(JsonValueKind.String, data.ValueKind);
        // It takes a second parse to reach the entries, because the outer document sees data only
        // as text.
        using var inner = JsonDocument.Parse(data.GetString()!);
        var members = inner.RootElement.EnumerateObject().ToList();
        Assert.Equal(map.Select(m => m.Key), members.Select(m => m.Name));
        Assert.All(members, m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
    }

    /// <summary>
    /// Pairs each expected text with the body that should produce it. FriendAnswer takes the number
    /// 42 but writes it as the text "42", while ids such as quiz_id stay numbers. The mini game row
    /// leaves coins_earned unset and still expects 0, and the last row shows that a null added to a
    /// map is written.
    /// </summary>
    public static TheoryData<string, JsonMap> Bodies => new()
    {
        {
            "{\"username\":\"ann\",\"password\":\"pw\",\"grant_type\":\"password\",\"client_id\":\"id\",\"client_secret\":\"secret\"}",
            RequestBodies.TokenRequest("ann", "pw", "id", "secret")
        },
        { "{\"email\":\"ann@example.org\"}", RequestBodies.PasswordReset("ann@example.org") },
        { "{\"friend_username\":\"bob\"}", RequestBodies.FriendRequest("bob") },
        { "{\"access_token\":\"T\",\"id\":\"42\"}", RequestBodies.FriendAnswer("T", 42) },
        { "{\"q\":\"bo\"}", RequestBodies.UserSearch("bo") },
        { "{\"answered_quiz\":{\"quiz_id\":7,\"coins_earned\":30}}", RequestBodies.AnsweredQuiz(new PostAnsweredQuiz { quiz_id = 7, coins_earned = 30 }) },
        { "{\"completed_mission\":{\"mission_id\":3,\"coins_earned\":50}}", RequestBodies.CompletedMission(new PostCompletedMission { mission_id = 3, coins_earned = 50 }) },
        { "{\"check_in_reward\":{\"coins_earned\":20}}", RequestBodies.CheckInReward(new PostCheckInReward { coins_earned = 20 }) },
        { "{\"completed_mini_game\":{\"game_id\":\"text_twist\",\"coins_earned\":0}}", RequestBodies.CompletedMinigame(new PostCompletedMinigame { game_id = "text_twist" }) },
        { "{\"user\":null}", new JsonMap().Add("user", null) },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void BodiesAreWrittenMemberByMemberInOrder(string expected, JsonMap body)
    {
        Assert.Equal(expected, JsonRecords.ToJson(body));
        // GetBytes adds no byte order mark, so this also checks that the bytes to be sent begin
        // directly with the JSON.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), JsonRecords.ToJsonBytes(body));
    }

    [Fact]
    public void RecordsWriteEveryFieldInDeclaredOrderWithUnsetOnesAsNull()
    {
        // The fields are expected in the order they are declared, so reordering the fields of
        // Mission would change the text sent.
        Assert.Equal(
            "{\"id\":0,\"title\":null,\"description\":null,\"recurrence\":0,\"checkpoints\":0,\"checkup_frequency\":0,\"icon\":null,"
            + "\"player_dependencies\":null,\"mission_dependencies\":null,\"completion_parameters\":null}",
            JsonRecords.ToJson(new Mission()));
    }

    [Fact]
    public void TextsKeepNonAsciiLettersAndEscapeOnlyWhatJsonNeeds()
    {
        var json = JsonRecords.ToJson(RequestBodies.UserSearch("Zoë \"<b>\" \\ +1 & 'x'\n"));

        Assert.Equal("{\"q\":\"Zoë \\\"<b>\\\" \\\\ +1 & 'x'\\n\"}", json);
        Assert.Equal(Encoding.UTF8.GetBytes(json), JsonRecords.ToJsonBytes(RequestBodies.UserSearch("Zoë \"<b>\" \\ +1 & 'x'\n")));
    }

    /// <summary>
    /// The values include both ends of the positive float range, ones that need an exponent, and
    /// ones such as 0.1 that have no exact binary form, so too few written digits would show up.
    /// </summary>
    [Theory]
    [InlineData(72.3f)]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(123456.79f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    public void FloatsReadBackToTheSameValue(float weight)
    {
        var json = JsonRecords.ToJson(new BodyMassIndex { weight = weight });

        Assert.True(JsonRecords.TryRead<BodyMassIndex>(json, out var back));
        // The bits are compared because -0f equals 0f as a number; a lost minus sign would
        // otherwise go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(weight), BitConverter.SingleToInt32Bits(back.weight));
    }

    /// <summary>
    /// Covers values that a map holds directly. 5000000000 does not fit in 32 bits and so has to go
    /// through as a long, 1e300 is written with an exponent, and nested dictionaries, arrays, nulls
    /// and records are followed to their depth.
    /// </summary>
    public static TheoryData<string, JsonMap> PlainValues => new()
    {
        { "{\"tags\":[\"a\",\"b\"]}", new JsonMap().Add("tags", new List<string> { "a", "b" }) },
        { "{\"tags\":[]}", new JsonMap().Add("tags", Array.Empty<string>()) },
        { "{\"ratio\":0.1,\"big\":1E+300}", new JsonMap().Add("ratio", 0.1).Add("big", 1e300) },
        { "{\"n\":5000000000,\"f\":72.5,\"ok\":true}", new JsonMap().Add("n", 5_000_000_000L).Add("f", 72.5f).Add("ok", true) },
        { "{\"m\":{\"x\":[1.5,null,\"y\"]}}", new JsonMap().Add("m", new Dictionary<string, object?> { ["x"] = new object?[] { 1.5, null, "y" } }) },
        { "{\"d\":[{\"minutes\":3}]}", new JsonMap().Add("d", new List<Exercise> { new() { minutes = 3 } }) },
    };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void MapsWriteListsOfTextsDoublesAndNestedValues(string expected, JsonMap body)
    {
        Assert.Equal(expected, JsonRecords.ToJson(body));
    }

    [Fact]
    public void AValueJsonCannotCarryThrowsAnArgumentOrNotSupportedError()
    {
        // Assert.Throws accepts only the exact exception type, not a derived one. A number without
        // a JSON form gives the first error, and a value of an unsupported type gives the second.
        Assert.Throws<ArgumentException>(() => JsonRecords.ToJson(new JsonMap().Add("x", double.NaN)));
        Assert.Throws<NotSupportedException>(() => JsonRecords.ToJson(new JsonMap().Add("x", new Uri("http://x/"))));
    }

    [Fact]
    public void KeyedMapRefusesARepeatedMember()
    {
        var map = new JsonMap().Add("q", "a");

        // The repeat is refused when it is added, not when the map is written, so a JsonMap cannot
        // produce an object with the same name twice.
        Assert.Throws<ArgumentException>(() => map.Add("q", "b"));
    }
}
