/*
 * Pairs the client's and the server's JSON records by type name and compares what each side makes
 * of the other's JSON. The static fields read the JsonSerializable attributes of both contexts
 * into maps from name to type, and the theories take their rows from those maps, so a newly shared
 * record is tested without an edit here. RoundTrip has Filler build an instance and sends it
 * through the write and read helpers of both sides. Bodies go one way only, because the client
 * builds them as maps and has no record to read them back into.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Heartkeeper.Game.Net;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>
/// The game's client and the server each define the records they exchange, with their own serializer
/// context. This holds the two copies to one contract: every record both sides list is written by one side,
/// read by the other and written again, in both directions, and must come out as the same JSON; every
/// keyed-map body the client sends must read as the server's body record. A record one side adds without
/// the other fails here until it is listed below as one-sided, with the reason.
/// </summary>
public sealed class WireContractTests
{
    /// <summary>
    /// The keys are simple type names, as Records yields them. The reasons are for the reader; no
    /// check uses them.
    /// </summary>
    private static readonly Dictionary<string, string> ClientOnly = new()
    {
        ["ActivityInfo"] = "Fitbit's web API, not this server",
        ["Data"] = "Fitbit's web API, not this server",
        ["FitbitDayObject"] = "Fitbit's web API, not this server",
        ["FitbitRecordObject"] = "Fitbit's web API, not this server",
        ["GatewayAnswer"] = "the request runner's own error records, made on the device",
    };

    /// <summary>
    /// An entry that points to the body test needs its row in Bodies, so add or remove the two
    /// together.
    /// </summary>
    private static readonly Dictionary<string, string> ServerOnly = new()
    {
        ["CatalogueFile"] = "the server's catalogue import file",
        ["ErrorAnswer"] = "error answers; the client reads only their status",
        ["MessageAnswer"] = "plain answers; the client reads only their status",
        ["SignUpAnswer"] = "the sign-up answer; the client reads only its status",
        ["FitbitRelayBody"] = "posted by the Fitbit redirect page, not the game",
        ["TokenRequestBody"] = "a keyed map on the client: checked by the body test",
        ["SignUpBody"] = "a keyed map on the client: checked by the body test",
        ["PasswordResetBody"] = "a keyed map on the client: checked by the body test",
        ["CheckInBody"] = "a keyed map on the client: checked by the body test",
        ["GameDataBody"] = "a keyed map on the client: checked by the body test",
        ["FriendRequestBody"] = "a keyed map on the client: checked by the body test",
        ["FriendAnswerBody"] = "a keyed map on the client: checked by the body test",
        ["UserSearchBody"] = "a keyed map on the client: checked by the body test",
        ["AnsweredQuizBody"] = "a keyed map on the client: checked by the body test",
        ["CompletedMissionBody"] = "a keyed map on the client: checked by the body test",
        ["CheckInRewardBody"] = "a keyed map on the client: checked by the body test",
        ["CompletedMinigameBody"] = "a keyed map on the client: checked by the body test",
        ["AccountDeletionBody"] = "a keyed map on the client: checked by the body test",
    };

    /// <summary>
    /// Static fields are initialised in the order they are written: the assemblies must stay above
    /// the context, and the context above the maps read from it.
    /// </summary>
    private static readonly Assembly ClientAssembly = typeof(JsonRecords).Assembly;
    private static readonly Assembly ServerAssembly = typeof(Server.HeartkeeperServer).Assembly;

    // The server's context is its own business (internal); the test reads it as the server does.
    private static readonly JsonSerializerContext ServerContext = (JsonSerializerContext)ServerAssembly
        .GetType("Heartkeeper.Server.Wire.WireJson", throwOnError: true)!
        .GetProperty("Default", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>
    /// The context is found by its name as text, so renaming it is not caught by the compiler but
    /// makes every test of this class fail at start-up.
    /// </summary>
    private static readonly Dictionary<string, Type> ClientRecords = Records(
        ClientAssembly.GetType("Heartkeeper.Game.Net.JsonRecordContext", throwOnError: true)!);

    private static readonly Dictionary<string, Type> ServerRecords = Records(ServerContext.GetType());

    public static TheoryData<string> SharedRecords()
    {
        var data = new TheoryData<string>();
        // Intersect leaves the names both sides have; the ordinal sort keeps the order of the test
        // cases the same on every machine.
        foreach (var name in ClientRecords.Keys.Intersect(ServerRecords.Keys).Order(StringComparer.Ordinal))
            data.Add(name);
        return data;
    }

    /// <summary>Every shared record with every set of boundary values.</summary>
    public static TheoryData<string, Values> SharedRecordsAtTheEdges()
    {
        var data = new TheoryData<string, Values>();
        foreach (var name in ClientRecords.Keys.Intersect(ServerRecords.Keys).Order(StringComparer.Ordinal))
            foreach (var values in Enum.GetValues<Values>().Where(v => v != Values.Small))
                data.Add(name, values);
        return data;
    }

    [Fact]
    public void Every_record_is_on_both_sides_or_listed_as_one_sided()
    {
        // A name survives both Except calls only if the other side lacks it and the list does not
        // excuse it. All such names are collected first, so one failure shows them together.
        var unlistedClient = ClientRecords.Keys.Except(ServerRecords.Keys).Except(ClientOnly.Keys).Order(StringComparer.Ordinal).ToList();
        var unlistedServer = ServerRecords.Keys.Except(ClientRecords.Keys).Except(ServerOnly.Keys).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlistedClient.Count == 0, "records only the client has: " + string.Join(", ", unlistedClient));
        Assert.True(unlistedServer.Count == 0, "records only the server has: " + string.Join(", ", unlistedServer));
        // A listed record that now exists on both sides must leave the list, so it is checked.
        Assert.Empty(ClientOnly.Keys.Intersect(ServerRecords.Keys));
        // The same rule for the server's list: a stale entry would hide that the record is now
        // shared.
        Assert.Empty(ServerOnly.Keys.Intersect(ClientRecords.Keys));
    }

    [Theory]
    [MemberData(nameof(SharedRecords))]
    public void A_record_written_by_either_side_reads_back_the_same_on_the_other(string name) => RoundTrip(name, Values.Small);

    // Numbers past 2^31 (a token issued after 2038-01-19 03:14:07 UTC), dates far ahead, empty and long texts, every script.
    [Theory]
    [MemberData(nameof(SharedRecordsAtTheEdges))]
    public void A_record_with_boundary_values_reads_back_the_same_on_the_other_side(string name, Values values) => RoundTrip(name, values);

    /// <summary>
    /// The two types share a name but are separate classes, so each direction starts from an
    /// instance of the sender's own type. Both directions are needed: a member only the server has
    /// may go unnoticed when the client writes, but is filled when the server does.
    /// </summary>
    private static void RoundTrip(string name, Values values)
    {
        var client = ClientRecords[name];
        var server = ServerRecords[name];

        var fromClient = ClientWrite(client, Filler.Make(client, values));
        // A member the server does not know is dropped in its read, is missing from what it writes
        // back, and so makes the two texts differ.
        AssertSameJson(fromClient, ServerWrite(server, ServerRead(server, fromClient)), $"{name}: client → server");

        var fromServer = ServerWrite(server, Filler.Make(server, values));
        AssertSameJson(fromServer, ClientWrite(client, ClientRead(client, fromServer)), $"{name}: server → client");
    }

    public static TheoryData<string, JsonMap> Bodies()
    {
        // Fills a client record with the Small values, so that each number in a body differs from
        // the default of its type.
        T Make<T>() => (T)Filler.Make(typeof(T));
        // The first item of each row is looked up in ServerRecords, so it must be the exact name
        // of the server's type.
        return new TheoryData<string, JsonMap>
        {
            { "TokenRequestBody", RequestBodies.TokenRequest("ann", "pw", "id", "secret") },
            { "SignUpBody", RequestBodies.SignUp(Make<user>()) },
            { "PasswordResetBody", RequestBodies.PasswordReset("ann@example.org") },
            { "CheckInBody", RequestBodies.CheckIn(Make<PlayerInfo>(), Make<BodyMassIndex>(), Make<BloodPressureReading>(), Make<Exercise>(), Make<MedicationEntry>()) },
            { "GameDataBody", RequestBodies.GameData([new("PlayerCoinBalance", "100"), new("PlayerRealWorldBalance", "3000")]) },
            { "FriendRequestBody", RequestBodies.FriendRequest("bob") },
            { "FriendAnswerBody", RequestBodies.FriendAnswer("token", 42) },
            { "UserSearchBody", RequestBodies.UserSearch("bo") },
            { "AnsweredQuizBody", RequestBodies.AnsweredQuiz(Make<PostAnsweredQuiz>()) },
            { "CompletedMissionBody", RequestBodies.CompletedMission(Make<PostCompletedMission>()) },
            { "CheckInRewardBody", RequestBodies.CheckInReward(Make<PostCheckInReward>()) },
            { "CompletedMinigameBody", RequestBodies.CompletedMinigame(Make<PostCompletedMinigame>()) },
            { "AccountDeletionBody", RequestBodies.AccountDeletion("pw") },
        };
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_the_client_sends_reads_whole_as_the_servers_body_record(string serverRecord, JsonMap body)
    {
        var json = JsonRecords.ToJson(body);
        var server = ServerRecords[serverRecord];

        // Writing the body again shows loss as well as acceptance: a key the server ignores would
        // read without an error but be missing here.
        AssertSameJson(json, ServerWrite(server, ServerRead(server, json)), serverRecord);
    }

    /// <summary>
    /// Compares the parsed trees, so spacing, escaping and the order of members do not matter. The
    /// order of array items does, and a member that is null is not the same as one that is absent.
    /// </summary>
    private static void AssertSameJson(string expected, string actual, string what) =>
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(actual)),
            $"{what} changed on the way:\n  sent: {Short(expected)}\n  back: {Short(actual)}");

    /// <summary>
    /// Keeps failure messages readable: one long text from the filler alone has about 36,000
    /// characters.
    /// </summary>
    private static string Short(string json) => json.Length > 600 ? json[..600] + " …" : json;

    /// <summary>
    /// The type is known only at run time, so the generic ToJson is closed over it by reflection.
    /// Single throws if a second public generic method of that name is added.
    /// </summary>
    private static string ClientWrite(Type type, object value) =>
        (string)typeof(JsonRecords).GetMethods().Single(m => m is { Name: nameof(JsonRecords.ToJson), IsGenericMethod: true })
            .MakeGenericMethod(type).Invoke(null, [value])!;

    private static object ClientRead(Type type, string json)
    {
        // The parameter count picks one overload of TryRead; changing its signature breaks this
        // lookup at run time, not at build time.
        var read = typeof(JsonRecords).GetMethods()
            .Single(m => m is { Name: nameof(JsonRecords.TryRead), IsGenericMethod: true } && m.GetParameters().Length == 3)
            .MakeGenericMethod(type);
        // Invoke writes the out parameters back into this array: the record lands in slot 1 and
        // the error in slot 2. The message below can use slot 2 because the call is evaluated
        // before it.
        object?[] args = [json, null, null];
        Assert.True((bool)read.Invoke(null, args)!, $"the client cannot read {type.Name}: {args[2]}\n{Short(json)}");
        return args[1]!;
    }

    /// <summary>
    /// Uses the server's own type information, so its naming and null rules apply and not the
    /// serializer's defaults.
    /// </summary>
    private static string ServerWrite(Type type, object value) => JsonSerializer.Serialize(value, ServerInfo(type));

    private static object ServerRead(Type type, string json)
    {
        try
        {
            // The JSON text null reads as a null reference without an error; throwing
            // JsonException sends that case through the same failure message.
            return JsonSerializer.Deserialize(json, ServerInfo(type)) ?? throw new JsonException("null");
        }
        catch (JsonException e)
        {
            Assert.Fail($"the server cannot read {type.Name}: {e.Message}\n{Short(json)}");
            // Not reached, since Assert.Fail throws; the compiler still needs this path to end
            // without a return value.
            throw;
        }
    }

    /// <summary>
    /// The context returns null for a type it does not list, which would otherwise surface as a
    /// less clear error in the serializer.
    /// </summary>
    private static System.Text.Json.Serialization.Metadata.JsonTypeInfo ServerInfo(Type type) =>
        ServerContext.GetTypeInfo(type) ?? throw new InvalidOperationException(type.Name + " is not in the server's context");

    // The records a context lists (arrays unwrapped), by name; texts, numbers and maps are not records.
    private static Dictionary<string, Type> Records(Type context)
    {
        var records = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var attribute in context.GetCustomAttributesData().Where(a => a.AttributeType == typeof(JsonSerializableAttribute)))
        {
            // The attribute does not expose the type it was given, so it is taken from the
            // constructor arguments.
            var listed = (Type)attribute.ConstructorArguments[0].Value!;
            var type = listed.IsArray ? listed.GetElementType()! : listed;
            // IsGenericType drops lists and maps; types declared outside a namespace are skipped
            // too.
            if (type.IsPrimitive || type == typeof(string) || type.IsGenericType || type.Namespace is null)
                continue;
            // Assigned rather than added, because a context may list both a record and its array,
            // and both come down to the same name.
            records[type.Name] = type;
        }
        return records;
    }

    /// <summary>What the filler puts in a record's numbers and texts.</summary>
    public enum Values
    {
        /// <summary>Small counting numbers and short Latin texts.</summary>
        Small,

        /// <summary>Whole numbers at and past 2^31 where the type holds them (the largest where it does not).</summary>
        PastTwoToTheThirtyOne,

        /// <summary>Times in seconds and texts as dates from 2038-01-19 03:14:08 UTC on, to the year 9999.</summary>
        In2038AndLater,

        /// <summary>Every text empty.</summary>
        EmptyTexts,

        /// <summary>Every text tens of thousands of characters long.</summary>
        LongTexts,

        /// <summary>Texts in non-Latin scripts, with combining marks, characters beyond the basic plane and escapes.</summary>
        EveryScript,
    }

    /// <summary>Makes a record with every member set to a value of its own, so a member lost or renamed shows.</summary>
    private static class Filler
    {
        /// <summary>
        /// The first value is one more than an int can hold, and the last is the final second of
        /// the year 9999.
        /// </summary>
        private static readonly long[] Seconds2038On = [2_147_483_648L, 2_147_483_647L + 86_400L * 366, 4_102_444_800L, 253_402_300_799L];

        /// <summary>
        /// Given to every text member, whether or not it is meant to hold a date.
        /// </summary>
        private static readonly string[] Dates2038On =
            ["2038-01-19T03:14:08.000Z", "2039-01-01T00:00:00.000Z", "2100-02-28T23:59:59.999Z", "9999-12-31T23:59:59.000Z"];

        private static readonly string[] Scripts =
        [
            "Ελληνικά γράμματα", "Кириллица и ё", "العربية من اليمين", "עברית עם ניקוד", "हिन्दी देवनागरी", "中文字符", "日本語のかなとカナ",
            "한국어 글자", "ภาษาไทย", "ქართული", "Հայերեն", "ᚠᚢᚦ runes", "e\u0301 a\u0308 combining", "🫀 ❤️ 👩‍⚕️ beyond the plane",
            "quote \" backslash \\ line\nbreak\ttab \u0001 control", "Zero\u200Bwidth\u00A0space",
        ];

        /// <summary>
        /// The seed starts at 1 on each call, so a type gets the same values in every run, and no
        /// Small number is 0, which a lost member would also show.
        /// </summary>
        public static object Make(Type type, Values values = Values.Small)
        {
            var seed = 1;
            return Value(type, ref seed, depth: 0, values)!;
        }

        /// <summary>
        /// The number keeps texts apart when the scripts repeat: with 16 scripts, 1 and 17 share a
        /// script but end in different numbers.
        /// </summary>
        private static string Text(int n, Values values) => values switch
        {
            Values.EmptyTexts => "",
            Values.LongTexts => string.Concat(Enumerable.Repeat("long text " + n.ToString(CultureInfo.InvariantCulture) + " ", 3000)),
            Values.EveryScript => Scripts[n % Scripts.Length] + " " + n.ToString(CultureInfo.InvariantCulture),
            Values.In2038AndLater => Dates2038On[n % Dates2038On.Length],
            _ => "text" + n.ToString(CultureInfo.InvariantCulture),
        };

        /// <summary>
        /// An int cannot go past 2^31, so even numbers give its largest value and odd ones its
        /// smallest.
        /// </summary>
        private static int Int(int n, Values values) => values switch
        {
            Values.PastTwoToTheThirtyOne or Values.In2038AndLater => n % 2 == 0 ? int.MaxValue : int.MinValue,
            _ => n,
        };

        /// <summary>
        /// For example, 2 gives 2147483650 and 3 gives 9223372036854775804. The second would lose
        /// its last digits if either side passed it through a double.
        /// </summary>
        private static long Long(int n, Values values) => values switch
        {
            Values.PastTwoToTheThirtyOne => n % 2 == 0 ? 2_147_483_648L + n : long.MaxValue - n,
            Values.In2038AndLater => Seconds2038On[n % Seconds2038On.Length],
            _ => n,
        };

        /// <summary>
        /// Takes one number from the shared seed for each value, nested ones included. A record
        /// with a text and then an int uses 1 for itself, then gives "text2" and 3.
        /// </summary>
        private static object? Value(Type type, ref int seed, int depth, Values values)
        {
            // An int? is filled like an int; left null, a lost member could pass unseen.
            type = Nullable.GetUnderlyingType(type) ?? type;
            var n = seed++;
            if (type == typeof(string))
                return Text(n, values);
            if (type == typeof(int))
                return Int(n, values);
            if (type == typeof(long))
                return Long(n, values);
            // Halves, and the quarters below, are exact in binary, so writing and reading them as
            // text does not change them.
            if (type == typeof(float))
                return n + 0.5f;
            if (type == typeof(double))
                return n + 0.25;
            if (type == typeof(bool))
                return n % 2 == 0;
            // Ends the recursion for types that contain themselves. It stands after the simple
            // types, so texts and numbers are filled at any depth, while records and collections
            // become null from depth 5 on.
            if (depth > 4)
                return null;
            if (type.IsArray)
            {
                var element = type.GetElementType()!;
                // Two elements with different numbers, so a dropped or swapped element shows.
                var array = Array.CreateInstance(element, 2);
                for (var i = 0; i < 2; i++)
                    array.SetValue(Value(element, ref seed, depth + 1, values), i);
                return array;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                for (var i = 0; i < 2; i++)
                    list.Add(Value(type.GetGenericArguments()[0], ref seed, depth + 1, values));
                return list;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(type)!;
                // One entry under a text key; a map with keys of another type would throw here.
                map["key" + n.ToString(CultureInfo.InvariantCulture)] = Value(type.GetGenericArguments()[1], ref seed, depth + 1, values);
                return map;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyedArrays<>))
            {
                var keyed = Activator.CreateInstance(type)!;
                // Builds the items as an array of the type argument, which is what Add takes next
                // to the key.
                var items = Value(type.GetGenericArguments()[0].MakeArrayType(), ref seed, depth + 1, values);
                // The int in nameof only serves to name the method; the call goes to Add on the
                // actual closed type.
                type.GetMethod(nameof(KeyedArrays<int>.Add))!.Invoke(keyed, ["key" + n.ToString(CultureInfo.InvariantCulture), items]);
                return keyed;
            }
            // Needs a public parameterless constructor on a class; without one this throws and the
            // record cannot be tested.
            var record = Activator.CreateInstance(type)!;
            // Fields and properties are both filled, so a record may use either.
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                field.SetValue(record, Value(field.FieldType, ref seed, depth + 1, values));
            // Properties without a setter, and indexers, cannot be set this way and are passed
            // over.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.GetIndexParameters().Length == 0))
                property.SetValue(record, Value(property.PropertyType, ref seed, depth + 1, values));
            return record;
        }
    }
}
