using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Community;

/// <summary>The community screen's two leaderboards.</summary>
public sealed class CommunityManager : Component
{
    private const int Rows = 5;

    public List<Text> CommunityUsernames = [];
    public List<Text> CommunityUserScores = [];
    public List<Text> FriendUsernames = [];
    public List<Text> FriendUserScores = [];

    /// <summary>The boards have been filled at least once.</summary>
    public bool Configured;

    /// <summary>How the player's own row stands out (colour and font of its name and score).</summary>
    public Color OwnRowColor = Color.Black;

    public string? OwnRowFont;

    private readonly Dictionary<Text, (Color Color, string? Font)> _plain = [];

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

    private void Fill(LeaderboardRanking[]? ranking, List<Text> names, List<Text> scores)
    {
        var own = Host.Settings.GetString(PlayerProfile.Keys.NetworkUserName2);
        for (var i = 0; i < Rows && i < names.Count && i < scores.Count; i++)
        {
            var row = ranking is not null && ranking.Length > i ? ranking[i] : null;
            names[i].Value = row?.username ?? "";
            scores[i].Value = row is null ? "" : row.total_coins_earned.ToString(CultureInfo.InvariantCulture);
            var mine = row?.username is { Length: > 0 } name && string.Equals(name, own, StringComparison.OrdinalIgnoreCase);
            Mark(names[i], mine);
            Mark(scores[i], mine);
        }
    }

    private void Mark(Text cell, bool own)
    {
        if (!_plain.TryGetValue(cell, out var plain))
            _plain[cell] = plain = (cell.Color, cell.Font);
        cell.Color = own ? OwnRowColor : plain.Color;
        cell.Font = own ? OwnRowFont ?? plain.Font : plain.Font;
    }
}
