/*
 * Checks the rewrite of a server export into a form a player can read, both from a string and from
 * stream to stream. The first tests pin down the result of Readable: names, numbers, dates and
 * what is passed through. The last one then uses Readable as the yardstick for WriteReadable, over
 * inputs chosen to upset a chunked reader. A change to the format therefore has to be made in both
 * paths.
 */
using System.Text.Json.Nodes;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Tests.Net;

public sealed class DataExportViewTests
{
    [Fact]
    public void The_game_data_reads_with_item_names_numbers_and_dates()
    {
        var export = """{"account":{"username":"ann"},"game_data":{"MinutesSinceLastLogin":"25009353","PlayerCoinBalance":"182","PlayerRealWorldBalance":"2900","PlayerHeartHealthBalance":"3000","PlayerMiniGameBalance":"10","PlayerCareItemBalance9":"3","PlayerCareItemBalance0":"2","HeartName":"Ruby","NetworkUserName2":"ann","SyncWriteKey":"abc"}}""";
        var view = JsonNode.Parse(DataExportView.Readable(export))!;
        var data = view["game_data"]!;
        Assert.Equal(182, data["coins"]!.GetValue<long>());
        Assert.Equal(3, data["care_items"]!["Salad"]!.GetValue<long>());
        Assert.Equal(2, data["care_items"]!["Brisk walk"]!.GetValue<long>());
        // The export names only items 9 and 0, yet twelve entries are expected, so items without a
        // stored value are listed too.
        Assert.Equal(12, data["care_items"]!.AsObject().Count);
        Assert.Equal(2900, data["balances"]!["real_world"]!.GetValue<long>());
        // The date comes from MinutesSinceLastLogin, counted from 1970 in UTC: 25009353 = 17367
        // days × 1440 + 873, and 873 minutes is 14:33.
        Assert.Equal("2017-07-20T14:33Z", data["balances_as_of"]!.GetValue<string>());
        Assert.Equal(("Ruby", "ann"), (data["heart_name"]!.GetValue<string>(), data["user_name"]!.GetValue<string>()));
        // The indexer gives null for a property that is absent, so this shows that the sync key is
        // left out of the player's copy.
        Assert.Null(data["SyncWriteKey"]);
        Assert.Equal("ann", view["account"]!["username"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"game_data":null}""")]
    public void An_export_without_a_game_data_object_is_kept(string export)
    {
        var kept = DataExportView.Readable(export);
        // Spaces and line breaks are stripped from both sides because the result may be laid out
        // anew; the content has to stay the same.
        Assert.Equal(export.Replace(" ", ""), kept.Replace(" ", "").Replace("\n", "").Replace("\r", ""));
    }

    public static TheoryData<string> Exports()
    {
        // Each list runs to well over a million characters. The two-byte é and the escaped quotes
        // can fall across a chunk's edge, and kg values such as 72.50 (i = 12) show whether number
        // text keeps its last zero.
        var checkIns = string.Join(",", Enumerable.Range(0, 40_000).Select(i => $$"""{"day":{{i}},"mood":"gut \"ok\" é","kg":7{{i % 10}}.50}"""));
        return new()
        {
            """{"account":{"username":"ann","e":"a\u00e9\n\"b\"","n":[1.50,1e3,-0,12345678901234567890,true,false,null],"o":{}},"game_data":{"PlayerCoinBalance":"182","HeartName":"Rüby","HeartPausedFrom":"25009353","HeartPausedUntil":"25009999"}}""",
            // the bulk before and after the game data, so it falls across the reader's chunks
            $$"""{"check_ins":[{{checkIns}}],"game_data":{"PlayerCoinBalance":"7","HeartName":"{{new string('x', 300_000)}}"},"more":[{{checkIns}}]}""",
            """{"game_data":[1,{"a":2}],"x":1}""",
            """{"nested":{"game_data":{"PlayerCoinBalance":"1"}}}""",
            "\uFEFF{\"game_data\":{\"PlayerCoinBalance\":\"5\"}}",
            "{\"game_data\":{\"PlayerCoinBalance\":\"3\"}}\n  \n",
            "not json",
            "[1,2]",
            "",
            """{"game_data":{"PlayerCoinBalance":"1"}""",
            """{"a":1} {"b":2}""",
        };
    }

    [Theory]
    [MemberData(nameof(Exports))]
    public void The_rewrite_from_a_file_is_the_same_as_from_the_whole_text(string export)
    {
        // The string path gets the text without its byte order mark, while the stream below still
        // starts with those bytes.
        var text = export.Length > 0 && export[0] == '\uFEFF' ? export[1..] : export;
        using var input = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(export));
        using var output = new MemoryStream();
        // Old content is put in the output first, so a writer that fails to cut the stream is
        // caught: for the empty export, "stale" would still be there.
        output.Write("stale"u8);
        output.Position = 0;
        DataExportView.WriteReadable(input, output);
        var written = System.Text.Encoding.UTF8.GetString(output.ToArray());
        // Either the streamed result equals the string result, or the input was copied unchanged
        // where Readable changes nothing. The failure text is cut to 400 characters because some
        // cases are huge.
        Assert.True(DataExportView.Readable(text) == written || (written == export && DataExportView.Readable(text) == text),
            written.Length > 400 ? written[..400] : written);
    }
}
