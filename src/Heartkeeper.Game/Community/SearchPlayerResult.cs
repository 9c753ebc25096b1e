using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Community;

/// <summary>One row of the friend search: a player's name and the button that asks them to be friends.</summary>
public sealed class SearchPlayerResult : Component
{
    public Text? nameText;

    public string name = "";

    public string email = "";

    /// <summary>Fills the row.</summary>
    public void Init(string _name, string _email)
    {
        name = _name;
        email = _email;
        if (nameText is not null)
            nameText.Value = _name;
    }

    /// <summary>Asks this player to be a friend; the navigator then shows the outcome.</summary>
    public void OnAddPressed() => ServerCommunication.Instance?.SubmitFriendRequest(name);
}
