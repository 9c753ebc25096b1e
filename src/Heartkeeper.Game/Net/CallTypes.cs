namespace Heartkeeper.Game.Net;

/// <summary>The reads a start-of-play load waits for; indexes of <see cref="ServerCommunication.WaitingOnCalls"/>.</summary>
public enum CallTypes
{
    Quizzes = 0,
    Missions = 1,
    FriendRequests = 2,
    Leaderboards = 3,
}
