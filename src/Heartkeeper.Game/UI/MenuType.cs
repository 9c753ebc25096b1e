namespace Heartkeeper.Game.UI;

/// <summary>The screens of the main scene. The names are part of settings keys: keep their spelling.</summary>
public enum MenuType
{
    Home = 0,
    Missions = 1,
    Care = 2,
    Games = 3,
    Shop = 4,
    Profile = 5,
    LargeGraph = 6,
    Community = 7,
    AddFriends = 8,
    AddFriendResult = 9,
    CheckIn = 10,
    Settings = 11,
    Rewards = 12,
    Quizzes = 13,
    FriendConfirmation = 14,
    Credits = 15,
    ConnectionIssue = 16,
    NoConnection = 17,
    Intro = 18,
    Help = 19,
}
