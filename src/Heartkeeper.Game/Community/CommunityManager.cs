/*
 * Shows the community and friends rankings in paired lists of text cells, filled from the saved
 * leaderboards on first activation, if there are any, and again at each SetupLeaderboard call.
 */
using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Community;

/// <summary>The community screen's two leaderboards.</summary>
public sealed class CommunityManager : Component
{
    private const int Rows = 5;

    /// <summary>
    /// Names and scores pair up by index; the shorter list limits how many rows are filled.
    /// </summary>
    public List<Text> CommunityUsernames = [];
    public List<Text> CommunityUserScores = [];
    public List<Text> FriendUsernames = [];
    public List<Text> FriendUserScores = [];

    /// <summary>The boards have been filled at least once.</summary>
    public bool Configured;

    protected override void OnFirstActive()
    {
        if (ServerCommunication.Instance?.SavedLeaderboards is { } saved)
            SetupLeaderboard(saved);
    }

    /// <summary>Fills both boards: the first five of each ranking, empty cells below a shorter one.</summary>
    public void SetupLeaderboard(Leaderboards Leaders)
    {
        Fill(Leaders.global?.ranking, CommunityUsernames, CommunityUserScores);
        Fill(Leaders.friends?.ranking, FriendUsernames, FriendUserScores);
        Configured = true;
    }

    private static void Fill(LeaderboardRanking[]? ranking, List<Text> names, List<Text> scores)
    {
        for (var i = 0; i < Rows && i < names.Count && i < scores.Count; i++)
        {
            // A row past the end of the ranking is null and blanks both cells, so entries from an
            // earlier, longer ranking do not linger.
            var row = ranking is not null && ranking.Length > i ? ranking[i] : null;
            names[i].Value = row?.username ?? "";
            scores[i].Value = row is null ? "" : row.total_coins_earned.ToString(CultureInfo.InvariantCulture);
        }
    }
}
