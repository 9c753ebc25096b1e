/*
 * Checks the JSON and text forms of the Fitbit records: the day series that is read in, the step
 * and activity lists that go out with a token, and the record kept in storage. JSON passes through
 * JsonRecords, where TryRead returns false on bad input and ToJson writes compact text. The
 * expected strings are compared whole, so renaming a member, reordering members or changing a
 * separator in ToString fails a test here. The tests share no state and need no game fixture.
 */
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Fitbit;

public sealed class FitbitRecordsTests
{
    [Theory]
    [InlineData("{\"info\":[]}")]
    [InlineData("{\"info\":null}")]
    [InlineData("{}")]
    public void SeriesWithoutDaysAreEmpty(string json)
    {
        // A missing list and a null list must count as empty just like a list with no entries,
        // because a reader may ask IsEmpty before touching info.
        Assert.True(new Data().IsEmpty);
        Assert.True(JsonRecords.TryRead<Data>(json, out var data));
        Assert.True(data.IsEmpty);
    }

    [Fact]
    public void DayValuesArriveAsNumbersOrAsNumericTexts()
    {
        // The first value is quoted and the second is a bare number; both must end up as ints.
        const string cut = "{\"info\":[{\"dateTime\":\"2017-07-20\",\"value\":\"1721\"},{\"dateTime\":\"2017-07-21\",\"value\":35}]}";

        Assert.True(JsonRecords.TryRead<Data>(cut, out var data, out var error), error);

        Assert.False(data.IsEmpty);
        Assert.Equal(new[] { ("2017-07-20", 1721), ("2017-07-21", 35) }, data.info!.Select(d => (d.dateTime!, d.value)));
        // Writing normalises the form: the value that came in as the text "1721" goes out as the
        // number 1721.
        Assert.Equal("{\"info\":[{\"dateTime\":\"2017-07-20\",\"value\":1721},{\"dateTime\":\"2017-07-21\",\"value\":35}]}", JsonRecords.ToJson(data));
    }

    /// <summary>
    /// One bad day makes the whole read fail instead of being skipped or rounded: "1.5" does not
    /// become 1, and true does not become 1.
    /// </summary>
    [Theory]
    [InlineData("{\"info\":[{\"value\":\"17a\"}]}")]
    [InlineData("{\"info\":[{\"value\":\"1.5\"}]}")]
    [InlineData("{\"info\":[{\"value\":true}]}")]
    [InlineData("{\"info\":{}}")]
    public void DayValuesThatAreNotIntegersAreUnreadable(string json)
    {
        Assert.False(JsonRecords.TryRead<Data>(json, out _));
    }

    /// <summary>
    /// The same day record feeds both server forms: its value becomes count in one and minutes in
    /// the other, while dateTime is copied to timestamp unchanged.
    /// </summary>
    [Fact]
    public void ServerFormsTakeTheirValuesFromTheFitbitDay()
    {
        var day = new ActivityInfo("2017-07-20", 1721);

        var steps = new FitbitSteps(day);
        var active = new FitbitActivities(day);

        Assert.Equal((1721, "2017-07-20"), (steps.count, steps.timestamp));
        Assert.Equal((1721, "2017-07-20"), (active.minutes, active.timestamp));
        Assert.Equal("[FitbitSteps]: count = 1721, timestamp = 2017-07-20", steps.ToString());
        Assert.Equal("[FitbitActivities]: minutes = 1721, timestamp = 2017-07-20", active.ToString());
        Assert.Equal("[ActivityInfo]: dateTime = 2017-07-20, value = 1721", day.ToString());
    }

    [Fact]
    public void SyncBodyCarriesTheTokenAndBothListsInOrder()
    {
        var body = new FitbitSyncDataServerObject
        {
            access_token = "T",
            sync_data = new FitbitSyncData
            {
                steps = new() { new FitbitSteps(1721, "2017-07-20"), new FitbitSteps(0, "2017-07-21") },
                activities = new() { new FitbitActivities(35, "2017-07-20"), new FitbitActivities(2, "2017-07-21") },
            },
        };

        Assert.Equal(
            "{\"access_token\":\"T\",\"sync_data\":{\"steps\":[{\"count\":1721,\"timestamp\":\"2017-07-20\"},{\"count\":0,\"timestamp\":\"2017-07-21\"}],"
            + "\"activities\":[{\"minutes\":35,\"timestamp\":\"2017-07-20\"},{\"minutes\":2,\"timestamp\":\"2017-07-21\"}]}}",
            JsonRecords.ToJson(body));
        // ToString pairs the two lists by index, so the first steps entry shares a line with the
        // first activities entry. That pairing is why the lists must have equal lengths.
        Assert.Equal(
            "[FitbitSyncData: \n [FitbitSteps]: count = 1721, timestamp = 2017-07-20 - [FitbitActivities]: minutes = 35, timestamp = 2017-07-20"
            + "\n [FitbitSteps]: count = 0, timestamp = 2017-07-21 - [FitbitActivities]: minutes = 2, timestamp = 2017-07-21]",
            body.sync_data.ToString());
    }

    [Fact]
    public void SyncDataOfUnequalListsSaysSo()
    {
        // One steps entry against no activities cannot be paired, so the error text replaces the
        // listing. With neither list filled the lengths agree and the brackets stay empty.
        var data = new FitbitSyncData { steps = new() { new FitbitSteps(1, "2017-07-20") } };

        Assert.Equal("Error -> steps and activities lists do not have the same length", data.ToString());
        Assert.Equal("[FitbitSyncData: ]", new FitbitSyncData().ToString());
    }

    [Fact]
    public void StoredRecordRoundTripsInItsStoredForm()
    {
        // Stored timestamps are whole minutes since the Unix epoch. The two differ by 1440, one
        // day, and the newer comes first; the round trip must keep that order.
        var record = new FitbitRecordObject { record = new() { new FitbitDayObject(25009212, 1721), new FitbitDayObject(25007772, 0) } };

        var stored = JsonRecords.ToJson(record);

        Assert.Equal("{\"record\":[{\"timestamp\":25009212,\"value\":1721},{\"timestamp\":25007772,\"value\":0}]}", stored);
        Assert.True(JsonRecords.TryRead<FitbitRecordObject>(stored, out var back));
        Assert.Equal(new[] { (25009212, 1721), (25007772, 0) }, back.record!.Select(d => (d.timestamp, d.value)));
    }

    [Fact]
    public void StoredEmptyRecordReadsAsAnEmptyList()
    {
        Assert.True(JsonRecords.TryRead<FitbitRecordObject>("{\"record\":[]}", out var record));

        Assert.NotNull(record.record);
        Assert.Empty(record.record);
    }

    [Fact]
    public void ADayIsStampedAtTwelveTwelveUtc()
    {
        // 2017-07-20 is day 17367 after the epoch: 17367 × 1440 = 25008480, plus 12 × 60 + 12 =
        // 732, gives 25009212.
        Assert.Equal(25009212, CreatedAtTime.ToMinutesFromEpoch("2017-07-20T12:12"));
    }

    /// <summary>
    /// The answer also carries user_id, which must not stop the read.
    /// </summary>
    [Fact]
    public void RelayAnswerGivesTheToken()
    {
        Assert.True(JsonRecords.TryRead<RequestSuccess>("{\"code\":200,\"access_token\":\"eyJ\",\"user_id\":\"ABC\"}", out var answer));

        Assert.Equal((200, "eyJ"), (answer.code, answer.access_token));
    }
}
