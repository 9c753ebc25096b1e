/*
 * Runs the generated client against one real server that both tests share through the class
 * fixture. The first test follows a player through sign-up, check-in, rewards, friendships,
 * leaderboards, export and a friend's account deletion, where each step relies on what earlier
 * ones stored. The second provokes refusals and reads them as ErrorAnswer. NewClient pairs a
 * client with its BearerToken, and SignUpAndLogInAsync creates an account and returns its token,
 * which the test must put into that BearerToken itself. Because the server's data outlives a test,
 * the two tests use different usernames.
 */
using Heartkeeper.ApiClient.Models;
using Microsoft.Kiota.Abstractions;
using Microsoft.Kiota.Http.HttpClientLibrary;

namespace Heartkeeper.ApiClient.Tests;

/// <summary>
/// The whole API through the client Kiota generated from the description, against a real server over HTTP:
/// what the description promises (members, types, error answers) is what the server does.
/// </summary>
public sealed class KiotaClientTests(ApiServer server) : IClassFixture<ApiServer>
{
    /// <summary>
    /// Shared by sign-up, login and account deletion, so the password typed for a deletion matches
    /// the one the account was made with.
    /// </summary>
    private const string Password = "correct horse";

    /// <summary>
    /// Each call gives an independent client with its own token, so several players can be logged
    /// in side by side. The token holder is returned with the client because it is asked again for
    /// every request: setting Token later takes effect without building a new client.
    /// </summary>
    private (HeartkeeperClient Client, BearerToken Auth) NewClient()
    {
        var auth = new BearerToken();
        // The address of a site root prints with a closing slash, and the generated URL templates
        // put their own slash after the base address, so it is trimmed to avoid a double one.
        var adapter = new HttpClientRequestAdapter(auth) { BaseUrl = server.Address.ToString().TrimEnd('/') };
        return (new HeartkeeperClient(adapter), auth);
    }

    private static async Task<string> SignUpAndLogInAsync(HeartkeeperClient client, string name)
    {
        var made = await client.Api.V1.Users.PostAsync(new SignUpBody
        {
            User = new User { Email = $"{name}@example.org", Username = name, Password = Password, PasswordConfirmation = Password },
        });
        Assert.Equal(name, made!.User!.Username);
        Assert.True(made.User.Id > 0);
        // The game's public client: its id and no secret.
        var token = await client.Oauth.Token.PostAsync(new TokenRequestBody
        {
            Username = name, Password = Password, GrantType = "password", ClientId = Server.Configuration.GameClient.Id,
        });
        Assert.Equal("Bearer", token!.TokenType);
        // Comparing a missing number with > gives false, so an answer without either member fails
        // here as well as one with a zero.
        Assert.True(token.CreatedAt > 1_700_000_000L && token.ExpiresIn > 0);
        return token.AccessToken!;
    }

    [Fact]
    public async Task Every_read_and_write_goes_through_the_generated_client()
    {
        var (client, auth) = NewClient();
        auth.Token = await SignUpAndLogInAsync(client, "kia");

        var missions = await client.Api.V1.Missions.GetAsync();
        Assert.NotEmpty(missions!.MissionsProp!);
        // The first mission and, below, the first quiz supply real ids for the completions posted
        // later, so the server must start with at least one of each.
        var mission = missions.MissionsProp![0];
        Assert.False(string.IsNullOrEmpty(mission.Title));
        var quizzes = await client.Api.V1.Quizzes.GetAsync();
        var quiz = quizzes!.QuizzesProp![0];
        Assert.NotEmpty(quiz.Questions!);

        await client.Api.V1.Sign_in_questions.PutAsync(new CheckInBody
        {
            PlayerInfo = new PlayerInfo { Dob = "1961-04-12", Gender = "Female", Height = 168, CholesterolReading = "5.2", BloodSugarReading = "5.4", TakeMeds = true },
            BodyMassIndex = new BodyMassIndex { Height = 168, Weight = 71.5f },
            BloodPressureReading = new BloodPressureReading { Systolic = 128, Diastolic = 82 },
            Exercise = new Exercise { Minutes = 30 },
            MedicationEntry = new MedicationEntry { Taken = true },
        });
        // Reads back what was just written. The player info returns under its own name, while
        // readings and entries return as the "Last" ones, so these values hold only while no later
        // check-in is sent.
        var checkIn = await client.Api.V1.Sign_in_questions.GetAsync();
        Assert.Equal(168, checkIn!.PlayerInfo!.Height);
        Assert.Equal(128, checkIn.LastBloodPressureReading!.Systolic);
        Assert.Equal(30, checkIn.LastExercise!.Minutes);
        Assert.True(checkIn.LastMedicationEntry!.Taken);

        var graphs = await client.Api.V1.Graph_data.GetAsync(c => c.QueryParameters.StartDate = "2020-01-01");
        // Kiota puts members that the description does not name one by one into AdditionalData, so
        // that is where the blood pressure entries are found. The reading saved by the check-in
        // above is what makes it non-empty.
        Assert.NotEmpty(graphs!.Data!.BloodPressureReading!.AdditionalData);

        // The four rewards from here on add up to the total checked later: 2 for the quiz, 3 for
        // the mission, 5 for the check-in and 4 for the mini game make 14. Changing one amount
        // means changing the leaderboard and export checks too.
        var answered = await client.Api.V1.Answered_quizzes.PostAsync(new AnsweredQuizBody { AnsweredQuiz = new PostAnsweredQuiz { QuizId = quiz.Id, CoinsEarned = 2 } });
        Assert.Equal(quiz.Id, answered!.QuizId);
        Assert.Contains((await client.Api.V1.Answered_quizzes.GetAsync())!.AnsweredQuizzesProp!, a => a.QuizId == quiz.Id);
        var completed = await client.Api.V1.Completed_missions.PostAsync(new CompletedMissionBody { CompletedMission = new PostCompletedMission { MissionId = mission.Id, CoinsEarned = 3 } });
        Assert.Equal(mission.Id, completed!.MissionId);
        Assert.Contains((await client.Api.V1.Completed_missions.GetAsync())!.CompletedMissionsProp!, m => m.MissionId == mission.Id);
        await client.Api.V1.Check_in_rewards.PostAsync(new CheckInRewardBody { CheckInReward = new PostCheckInReward { CoinsEarned = 5 } });
        await client.Api.V1.Completed_mini_games.PostAsync(new CompletedMinigameBody { CompletedMiniGame = new PostCompletedMinigame { GameId = "text_twist", CoinsEarned = 4 } });

        // The snapshot travels as a string that happens to hold JSON and is compared character for
        // character, so the server must return it unparsed and unformatted. Its "14" is only text
        // and has no part in the coin total.
        await client.Api.V1.Game_data.PutAsync(new GameDataBody { Data = "{\"Coins\":\"14\"}" });
        Assert.Equal("{\"Coins\":\"14\"}", (await client.Api.V1.Game_data.GetAsync())!.Data);

        // There is no answer to compare: the step passes if the client does not throw, which it
        // does on an error status.
        await client.Api.V1.Fitbit.Sync.PostAsync(new FitbitSyncDataServerObject
        {
            SyncData = new FitbitSyncData { Steps = [new FitbitSteps { Count = 8412, Timestamp = new Date(2027, 1, 1) }], Activities = [new FitbitActivities { Minutes = 42, Timestamp = new Date(2027, 1, 1) }] },
        });

        var (friendClient, friendAuth) = NewClient();
        friendAuth.Token = await SignUpAndLogInAsync(friendClient, "kib");
        Assert.Contains((await client.Api.V1.Users.Search.PostAsync(new UserSearchBody { Q = "ki" }))!.Users!, u => u.Username == "kib");
        var asked = await client.Api.V1.Friendship_requests.PostAsync(new FriendRequestBody { FriendUsername = "kib" });
        var request = Assert.Single(asked!.FriendshipRequestsProp!);
        Assert.True(request.Pending);
        // The receiver sees the request from the other side, with the sender as its user. Its id
        // is what the accept call needs, and the call goes through kib's client because the
        // receiver is the one who answers.
        var waiting = Assert.Single((await friendClient.Api.V1.Friendship_requests.Pending_received_requests.GetAsync())!.FriendshipRequestsProp!);
        Assert.Equal("kia", waiting.User!.Username);
        var accepted = await friendClient.Api.V1.Friendship_requests[waiting.Id!.Value].Accept.PostAsync(new FriendAnswerBody());
        Assert.True(Assert.Single(accepted!.FriendshipRequestsProp!).Accepted);

        var (thirdClient, thirdAuth) = NewClient();
        thirdAuth.Token = await SignUpAndLogInAsync(thirdClient, "kie");
        // The opposite direction and outcome: kie asks kia, and kia rejects, using the id from
        // kie's own answer instead of a pending list.
        var unwanted = Assert.Single((await thirdClient.Api.V1.Friendship_requests.PostAsync(new FriendRequestBody { FriendUsername = "kia" }))!.FriendshipRequestsProp!);
        var rejected = await client.Api.V1.Friendship_requests[unwanted.Id!.Value].Reject.PostAsync(new FriendAnswerBody());
        Assert.True(Assert.Single(rejected!.FriendshipRequestsProp!).Rejected);

        var boards = await client.Api.V1.Leaderboards.GetAsync();
        // The total is the sum of the four rewards, 2 + 3 + 5 + 4. On the friends board kib
        // appears without having posted a reward here, so its place there comes from the accepted
        // friendship.
        Assert.Contains(boards!.Leaderboards!.Global!.Ranking!, r => r.Username == "kia" && r.TotalCoinsEarned == 14);
        Assert.Contains(boards.Leaderboards.Friends!.Ranking!, r => r.Username == "kib");

        var export = await client.Api.V1.Users.Me.Export.GetAsync();
        Assert.Equal("kia", export!.Account!.Username);
        Assert.Equal(14, export.Account.TotalCoinsEarned);

        var reset = await client.Api.V1.Users.Forgot_password.PostAsync(new PasswordResetBody { Email = "kia@example.org" });
        Assert.False(string.IsNullOrEmpty(reset!.Message));

        // The state is the key under which the relay keeps the token, so a fresh one keeps this
        // run apart from other relays.
        var state = Guid.NewGuid().ToString();
        await client.Fitbit.Relay.PostAsync(new FitbitRelayBody { State = state, AccessToken = "fitbit-token" });
        Assert.Equal("fitbit-token", (await client.Fitbit.Token[state].GetAsync())!.AccessToken);

        // Comes last because the steps above need kib's account. The friend's client still sends
        // its old token, and the 401 shows that the token stopped working along with the account.
        await friendClient.Api.V1.Users.Me.DeleteAsync(new AccountDeletionBody { Password = Password });
        var gone = await Assert.ThrowsAsync<ErrorAnswer>(() => friendClient.Api.V1.Missions.GetAsync());
        Assert.Equal(401, gone.ResponseStatusCode);
    }

    [Fact]
    public async Task The_error_answers_arrive_as_their_typed_record()
    {
        var (client, auth) = NewClient();
        // The token is held back from auth for now, so the requests up to the missing-token check
        // go out without one.
        var token = await SignUpAndLogInAsync(client, "kic");

        var wrongPassword = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Oauth.Token.PostAsync(new TokenRequestBody
        {
            Username = "kic", Password = "not it", GrantType = "password", ClientId = Server.Configuration.GameClient.Id,
        }));
        Assert.Equal((401, "invalid_grant"), (wrongPassword.ResponseStatusCode, wrongPassword.Error));
        // The password is right this time and only the client id is wrong. Both refusals are 401,
        // so only the error code tells them apart.
        var wrongClient = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Oauth.Token.PostAsync(new TokenRequestBody
        {
            Username = "kic", Password = Password, GrantType = "password", ClientId = "someone-else",
        }));
        Assert.Equal((401, "invalid_client"), (wrongClient.ResponseStatusCode, wrongClient.Error));

        var taken = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Users.PostAsync(new SignUpBody
        {
            User = new User { Email = "kic@example.org", Username = "kic", Password = Password, PasswordConfirmation = Password },
        }));
        Assert.Equal(409, taken.ResponseStatusCode);
        // The username "kid" is not used elsewhere, so the malformed email is what earns the 422,
        // not a name conflict.
        var unfit = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Users.PostAsync(new SignUpBody
        {
            User = new User { Email = "not an address", Username = "kid", Password = Password, PasswordConfirmation = Password },
        }));
        Assert.Equal(422, unfit.ResponseStatusCode);
        Assert.False(string.IsNullOrEmpty(unfit.ErrorDescription));

        var noToken = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Quizzes.GetAsync());
        Assert.Equal((401, "invalid_token"), (noToken.ResponseStatusCode, noToken.Error));

        // From here on requests are authenticated, so the answers below concern the request itself
        // and not the login.
        auth.Token = token;
        // This player has never stored a snapshot; the one saved in the other test belongs to kia.
        var noSnapshot = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Game_data.GetAsync());
        Assert.Equal(404, noSnapshot.ResponseStatusCode);
        var nobody = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Friendship_requests.PostAsync(new FriendRequestBody { FriendUsername = "nobody-at-all" }));
        Assert.Equal(404, nobody.ResponseStatusCode);
        var badDay = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Graph_data.GetAsync(c => c.QueryParameters.StartDate = "yesterday"));
        Assert.Equal(400, badDay.ResponseStatusCode);
        var notMine = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Api.V1.Users.Me.DeleteAsync(new AccountDeletionBody { Password = "not it" }));
        Assert.Equal(403, notMine.ResponseStatusCode);
        var noRelay = await Assert.ThrowsAsync<ErrorAnswer>(() => client.Fitbit.Token[Guid.NewGuid().ToString()].GetAsync());
        Assert.Equal(404, noRelay.ResponseStatusCode);
    }
}
