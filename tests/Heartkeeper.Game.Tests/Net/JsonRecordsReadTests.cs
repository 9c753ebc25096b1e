/*
 * Pins down how JsonRecords.TryRead turns JSON text into typed records. The reader is lenient
 * about members that are absent or unknown, but strict about types, name casing and syntax, and
 * one bad value fails the whole read. A failure is reported by a false result, a null record and
 * an error text, not by an exception. Keyed arrays, objects whose members each hold an array, have
 * their own rules for repeated keys and nulls and are also checked by writing them back.
 */
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class JsonRecordsReadTests
{
    /// <summary>
    /// The members being checked are mixed with others at several depths, some of them objects or
    /// arrays, so skipping has to pass over whole values and then carry on at the right place.
    /// </summary>
    [Fact]
    public void MembersTheRecordDoesNotDeclareAreSkipped()
    {
        const string answer = "{\"leaderboards\":{\"global\":{\"errors\":[],\"ranking\":[{\"id\":4,\"email\":\"a@b.c\",\"username\":\"ann\","
            + "\"total_coins_earned\":900,\"streak\":{\"days\":[1,2],\"best\":null}}],\"type\":\"global\",\"user_rank\":2,"
            + "\"stats\":{\"players\":12,\"mean\":3.5}},\"friends\":null},\"served_at\":\"2017-07-20\"}";

        // The error text is passed as the assertion message, so a failed read shows the reader's
        // own reason.
        Assert.True(JsonRecords.TryRead<LeaderboardHolder>(answer, out var holder, out var error), error);

        var row = Assert.Single(holder.leaderboards!.global!.ranking!);
        Assert.Equal(("ann", 900, 4), (row.username, row.total_coins_earned, row.id));
        Assert.Equal(2, holder.leaderboards.global.user_rank);
        Assert.Null(holder.leaderboards.friends);
    }

    [Fact]
    public void AbsentMembersKeepInitialValuesAndNullLeavesTextsArraysAndRecordsEmpty()
    {
        // Null is accepted here because title and player_dependencies can be empty. recurrence is
        // absent and keeps 0, whereas an explicit null for a number is refused, as the id row of
        // the wrong-type test shows.
        Assert.True(JsonRecords.TryRead<Mission>("{\"title\":null,\"player_dependencies\":null,\"id\":9}", out var mission));

        Assert.Equal(9, mission.id);
        Assert.Null(mission.title);
        Assert.Null(mission.player_dependencies);
        Assert.Equal(0, mission.recurrence);
        Assert.Null(mission.completion_parameters);

        Assert.True(JsonRecords.TryRead<CheckInInfo>("{\"player_info\":null}", out var info));
        Assert.Null(info.player_info);
    }

    [Fact]
    public void ArraysKeepTheOrderReceived()
    {
        const string answer = "{\"quizzes\":[{\"id\":2,\"title\":\"Salt\",\"icon\":\"food\",\"questions\":["
            + "{\"id\":5,\"question\":\"Q1\",\"choice_1\":\"a\",\"choice_2\":\"b\",\"choice_3\":\"c\",\"answer\":\"b\",\"quiz_id\":2,\"reward\":3},"
            + "{\"id\":4,\"question\":\"Q2\",\"quiz_id\":2}]},{\"id\":1}]}";

        Assert.True(JsonRecords.TryRead<Quizzes>(answer, out var quizzes));

        var list = quizzes.quizzes!;
        // The ids arrive as 2 then 1, so a reader that sorted them would be noticed.
        Assert.Equal(new[] { 2, 1 }, list.Select(q => q.id));
        Assert.Equal(new[] { "Q1", "Q2" }, list[0].questions!.Select(q => q.question));
        Assert.Equal("b", list[0].questions![0].answer);
    }

    [Fact]
    public void KeyedArraysKeepEveryElementInOrderAndIgnoreTheKeys()
    {
        // The date key appears twice under exercise with a null-valued key between. An ordinary
        // dictionary would lose one of the two, but all three entries must survive, so the minutes
        // come out as 30, 10, 5.
        const string answer = "{\"data\":{\"exercise\":{\"2017-07-20\":[{\"minutes\":30,\"created_at\":\"2017-07-20T14:33:21.123Z\"},"
            + "{\"minutes\":10,\"created_at\":\"2017-07-20T18:00:00Z\"}],\"x\":null,\"2017-07-20\":[{\"minutes\":5}]},"
            + "\"blood_pressure_reading\":{\"a\":[{\"systolic\":120,\"diastolic\":80,\"created_at\":\"2017-07-21T08:00\"}]},"
            + "\"medication_entry\":{},\"body_mass_index\":{\"b\":[{\"reading\":24,\"height\":180,\"weight\":77.7}]},"
            + "\"fitbit_steps\":{\"c\":[{\"count\":1721,\"timestamp\":\"2017-07-20\"}]},\"fitbit_activities\":null}}";

        Assert.True(JsonRecords.TryRead<GraphInfoHold>(answer, out var hold, out var error), error);

        var graph = hold.data!;
        Assert.Equal(new[] { 30, 10, 5 }, graph.exercise!.AllItems().Select(e => e.minutes));
        Assert.Equal(new[] { "2017-07-20", "x", "2017-07-20" }, graph.exercise.Select(m => m.Key));
        // A null under a key becomes an empty array, so AllItems can run over every entry without
        // a null check.
        Assert.Empty(graph.exercise[1].Value);
        Assert.Equal(80, Assert.Single(graph.blood_pressure_reading!.AllItems()).diastolic);
        // An empty object gives an empty collection, while a null for the whole member, as with
        // fitbit_activities below, leaves the field null.
        Assert.Empty(graph.medication_entry!);
        Assert.Equal(77.7f, Assert.Single(graph.body_mass_index!.AllItems()).weight);
        Assert.Equal(1721, Assert.Single(graph.fitbit_steps!.AllItems()).count);
        Assert.Null(graph.fitbit_activities);
    }

    [Fact]
    public void KeyedArraysWriteBackAsTheyWereRead()
    {
        // Unset fields are written as null, so the input spells out every member in declared
        // order; otherwise the text written back could not equal it. The repeated key "k" must
        // also be written twice.
        const string data = "{\"exercise\":{\"k\":[{\"minutes\":1,\"created_at\":null}],\"k\":[]},\"blood_pressure_reading\":null,"
            + "\"medication_entry\":null,\"body_mass_index\":null,\"fitbit_steps\":null,\"fitbit_activities\":null}";

        Assert.True(JsonRecords.TryRead<GraphInfo>(data, out var graph));

        Assert.Equal(data, JsonRecords.ToJson(graph));
    }

    /// <summary>
    /// The first rows put a wrong type in one member, at the top or deep inside an array. From "[]"
    /// on, the text as a whole is at fault: not an object, empty, not JSON, a trailing comma, extra
    /// text after the end, or a missing brace.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"4\"}")]                    // string where a number is declared
    [InlineData("{\"id\":4.5}")]                      // fraction for an integer
    [InlineData("{\"id\":2147483648}")]               // beyond 32 bits
    [InlineData("{\"id\":null}")]                     // null for a number
    [InlineData("{\"title\":5}")]                     // number where a text is declared
    [InlineData("{\"title\":{\"a\":1}}")]
    [InlineData("{\"recurrence\":true}")]
    [InlineData("{\"player_dependencies\":\"walk\"}")] // text where an array is declared
    [InlineData("{\"player_dependencies\":[1]}")]
    [InlineData("{\"mission_dependencies\":[{\"id\":1},{\"id\":\"2\"}]}")] // deep inside an array
    [InlineData("{\"completion_parameters\":{}}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("<html>500</html>")]
    [InlineData("{\"id\":1,}")]
    [InlineData("{\"id\":1} trailing")]
    [InlineData("{\"id\":1")]
    public void AMemberOfTheWrongTypeMakesTheWholeAnswerUnreadable(string answer)
    {
        Assert.False(JsonRecords.TryRead<Mission>(answer, out var mission, out var error));
        // No half-filled record is handed out, even when the members before the bad one were
        // readable.
        Assert.Null(mission);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// A boolean takes neither 1 nor the text "true", and an array is not accepted where a single
    /// record is declared.
    /// </summary>
    [Theory]
    [InlineData("{\"pending\":1}")]
    [InlineData("{\"pending\":\"true\"}")]
    [InlineData("{\"user\":[]}")]
    public void BooleansAndNestedRecordsAreStrictToo(string answer)
    {
        Assert.False(JsonRecords.TryRead<FriendshipRequest>(answer, out _));
    }

    /// <summary>
    /// Each row breaks a deeper level: the keyed object itself, the array under a key, and a member
    /// of an element in that array.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"exercise\":[]}}")]
    [InlineData("{\"data\":{\"exercise\":{\"k\":{}}}}")]
    [InlineData("{\"data\":{\"exercise\":{\"k\":[{\"minutes\":\"3\"}]}}}")]
    public void KeyedArraysOfTheWrongShapeAreUnreadable(string answer)
    {
        Assert.False(JsonRecords.TryRead<GraphInfoHold>(answer, out _));
    }

    [Fact]
    public void MemberNamesMatchExactly()
    {
        // The wrongly cased name comes first with another value, so the test shows that it is
        // ignored and that only the exact name fills the field.
        Assert.True(JsonRecords.TryRead<Token>("{\"Access_Token\":\"x\",\"access_token\":\"abc\",\"created_at\":1500561201}", out var token));

        Assert.Equal("abc", token.access_token);
        Assert.Equal(1500561201, token.created_at);
    }

    [Fact]
    public void AnIntegerReadsIntoAFloatField()
    {
        // Widening a whole number to a float is allowed, but the reverse is not: 4.5 for an
        // integer is refused in the wrong-type test.
        Assert.True(JsonRecords.TryRead<GraphBMIEntry>("{\"weight\":80}", out var entry));

        Assert.Equal(80f, entry.weight);
    }

    [Fact]
    public void NoTextIsAFailureNotAnException()
    {
        Assert.False(JsonRecords.TryRead<Token>(null, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void PlayerInfoTextFormListsTheNineFields()
    {
        var info = new PlayerInfo
        {
            dob = "1980-01-02", gender = "male", diabetes = true, cholesterol_reading = "5.2",
            smoking = false, drinks_alcohol = true, take_meds = false, height = 181, blood_sugar_reading = "6.1",
        };

        // The separators are uneven: there is no space before [smoking] or [blood_sugar_reading].
        // Booleans appear as True and False, the .NET form and not the JSON one. The comparison is
        // exact, so tidying the format breaks this test.
        Assert.Equal(
            "[PlayerInfo]: [dob]= 1980-01-02, [gender]= male, [diabetes]= True, [cholesterol_reading]= 5.2,[smoking]= False, "
            + "[drinks_alcohol]= True, [take_meds]= False, [height]= 181,[blood_sugar_reading]= 6.1",
            info.ToString());
    }
}
