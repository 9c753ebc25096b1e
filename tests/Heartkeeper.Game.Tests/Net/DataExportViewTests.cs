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
        Assert.Equal(12, data["care_items"]!.AsObject().Count);
        Assert.Equal(2900, data["balances"]!["real_world"]!.GetValue<long>());
        Assert.Equal("2017-07-20T14:33Z", data["balances_as_of"]!.GetValue<string>());
        Assert.Equal(("Ruby", "ann"), (data["heart_name"]!.GetValue<string>(), data["user_name"]!.GetValue<string>()));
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
        Assert.Equal(export.Replace(" ", ""), kept.Replace(" ", "").Replace("\n", "").Replace("\r", ""));
    }
}
