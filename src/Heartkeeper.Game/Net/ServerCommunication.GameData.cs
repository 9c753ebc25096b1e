using System.Collections;
using System.Text.Json;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Net;

// The full restore also reads back the server's copy of the game data: coins, care items, balances, names, the pause.
public sealed partial class ServerCommunication
{
    private IEnumerator GetGameData()
    {
        var result = new RequestOutcome();
        yield return Await(Api.Get(ServerApi.GameDataPath, AccessToken, _requests.Token, expectedStatus: 404), result);
        if (result.Outcome.StatusCode == 404)
        {
            Log("no game data stored yet");
            GameData.RestoreFromServer(null);
            yield break;
        }
        if (result.Error is { } error)
        {
            LogAnalitycsServerError("GetGameData", "RequestError_GetGameData", error);
            yield break;
        }
        // A failed read leaves the restore pending: the next game-data upload reads the copy first and takes it then.
        if (GameDataSync.ReadGameData(result.Text) is { } data)
            GameData.RestoreFromServer(data);
        else
            LogError("unreadable game data answer (" + result.Text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)");
    }
}
