/*
 * Fills in what the endpoint declarations leave out of the generated OpenAPI document. ApplyAsync
 * sets the document's title, security schemes and tags, then builds a "METHOD path" name for each
 * operation and looks it up in the static tables. Complete writes the matching entry's id,
 * summary, security and error answers, and AddIdempotencyKey adds the retry header to the writes
 * listed for it. The tables are tied to the routes by text alone, so a route that is added, moved
 * or renamed needs its entry changed too.
 */
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Heartkeeper.Server.Apis;

/// <summary>
/// Completes the generated API description for client generators and gateways: an id, a summary, the
/// security and the refusals of every operation, and a description of every tag.
/// </summary>
internal static class OpenApiContract
{
    /// <summary>
    /// These three names are the keys ApplyAsync registers the schemes under and the ones Complete
    /// refers to. Use the constants in both places, or an operation would point to a scheme the
    /// document does not hold.
    /// </summary>
    private const string Bearer = "accessToken";
    private const string Query = "accessTokenQuery";
    private const string PasswordGrant = "passwordGrant";

    // Refusals every operation may answer, and those of operations that take a body or a token.
    private static readonly (string Status, string Why)[] Always = [("429", "Too many requests; retry after the given seconds.")];
    /// <summary>
    /// Added to operations whose Body flag is set. A status listed here wins over the same status
    /// in an operation's own More list, because Complete handles these first.
    /// </summary>
    private static readonly (string Status, string Why)[] WithBody =
    [
        ("400", "The body is not valid JSON for this request."),
        ("413", "The body is too large."),
        ("422", "A member is out of range, missing or holds control characters."),
    ];
    /// <summary>
    /// Added to operations that are not Public.
    /// </summary>
    private static readonly (string Status, string Why)[] WithToken = [("401", "The access token is missing, unknown or expired.")];

    /// <summary>
    /// Not part of the shared lists: an operation shows a 503 only when its entry names Busy.
    /// Complete then gives that answer a Retry-After header.
    /// </summary>
    private static readonly (string Status, string Why) Busy = ("503", "The server is stopping or busy; send it again later.");

    /// <summary>
    /// Public leaves out the security requirements and the 401; Body adds the 400, 413 and 422.
    /// More holds the refusals particular to one operation, so an entry need not repeat the shared
    /// ones.
    /// </summary>
    private sealed record Operation(string Id, string Summary, bool Public = false, bool Body = false, params (string Status, string Why)[] More);

    /// <summary>
    /// Keys are the method in capitals, a space and the path as the document spells it, route
    /// parameters included, such as "GET /fitbit/token/{state}". The comparison is by exact case.
    /// An operation without an entry raises no error; it just keeps its generated description.
    /// </summary>
    private static readonly Dictionary<string, Operation> Operations = new(StringComparer.Ordinal)
    {
        ["POST /oauth/token"] = new("requestToken", "Log in with the password grant; the client id (and a confidential client's secret) go in the body", true, true),
        ["POST /api/v1/users"] = new("signUp", "Create an account", true, true, ("409", "The e-mail address or user name is taken.")),
        ["POST /api/v1/users/search"] = new("searchPlayers", "Find players whose name starts with the text", false, true),
        ["POST /api/v1/users/forgot_password"] = new("requestPasswordReset", "Mail a password-reset link (the same answer for unknown addresses)", true, true),
        ["GET /api/v1/users/me/export"] = new("exportMyData", "Everything the server holds on the caller (account, health profile, readings, completions, friends, Fitbit days) as one JSON file", false, false),
        ["DELETE /api/v1/users/me"] = new("deleteMyAccount", "Delete the caller's account and every row of theirs, after the password is given again; also as POST with X-HTTP-Method-Override: DELETE", false, true,
            ("403", "The password is not this account's.")),
        ["GET /api/v1/leaderboards"] = new("readLeaderboards", "The global and the friends' leaderboard with the caller's rank", false, false),
        ["GET /api/v1/graph_data"] = new("readGraphData", "The caller's health records since start_date, for the graphs", false, false, ("400", "start_date is not a date.")),
        ["POST /api/v1/fitbit/sync"] = new("syncFitbitDays", "Store Fitbit days; the access token may also come in the body", false, true),
        ["GET /api/v1/missions"] = new("readMissions", "The mission catalogue", false, false),
        ["GET /api/v1/quizzes"] = new("readQuizzes", "The quiz catalogue", false, false),
        ["GET /api/v1/sign_in_questions"] = new("readCheckIn", "The health profile and the latest check-in records", false, false),
        ["PUT /api/v1/sign_in_questions"] = new("submitCheckIn", "Store a check-in (all its records or none); also as POST with X-HTTP-Method-Override: PUT", false, true, Busy),
        ["GET /api/v1/answered_quizzes"] = new("readAnsweredQuizzes", "The quizzes the caller answered", false, false),
        ["POST /api/v1/answered_quizzes"] = new("answerQuiz", "Record an answered quiz and its coins", false, true, Busy),
        ["GET /api/v1/completed_missions"] = new("readCompletedMissions", "The missions the caller completed", false, false),
        ["POST /api/v1/completed_missions"] = new("completeMission", "Record a completed mission and its coins", false, true, Busy),
        ["POST /api/v1/check_in_rewards"] = new("rewardCheckIn", "Record the coins of a check-in", false, true, Busy),
        ["POST /api/v1/completed_mini_games"] = new("rewardMiniGame", "Record the coins of a mini-game", false, true, Busy),
        ["PUT /api/v1/game_data"] = new("saveGameData", "Keep the game-data snapshot; also as POST with X-HTTP-Method-Override: PUT", false, true),
        ["GET /api/v1/game_data"] = new("readGameData", "The last game-data snapshot", false, false, ("404", "No snapshot was saved yet.")),
        ["POST /api/v1/friendship_requests"] = new("requestFriendship", "Ask a player by name to be friends", false, true,
            ("404", "No player has that name."), ("409", "A request between the two is already open or answered.")),
        ["GET /api/v1/friendship_requests/pending_received_requests"] = new("readFriendRequests", "Friend requests waiting for the caller's answer", false, false),
        ["POST /api/v1/friendship_requests/{id}/accept"] = new("acceptFriendship", "Accept a friend request sent to the caller", false, true,
            ("403", "The request was not sent to the caller."), ("404", "There is no such request."), ("409", "The request was answered already.")),
        ["POST /api/v1/friendship_requests/{id}/reject"] = new("rejectFriendship", "Turn down a friend request sent to the caller", false, true,
            ("403", "The request was not sent to the caller."), ("404", "There is no such request."), ("409", "The request was answered already.")),
        ["POST /fitbit/relay"] = new("relayFitbitToken", "Hand over a Fitbit token for an OAuth state (from the redirect page)", true, true,
            ("409", "A token is already waiting for this state.")),
        ["GET /fitbit/token/{state}"] = new("fetchFitbitToken", "Fetch, once, the Fitbit token relayed for a state", true, false,
            ("404", "No token waits for this state.")),
    };

    // Writes that take an "Idempotency-Key": a retry with the same key is answered again and stored once.
    private static readonly HashSet<string> Idempotent = new(StringComparer.Ordinal)
    {
        "PUT /api/v1/sign_in_questions", "POST /api/v1/answered_quizzes", "POST /api/v1/completed_missions", "POST /api/v1/check_in_rewards",
        "POST /api/v1/completed_mini_games", "PUT /api/v1/game_data", "POST /api/v1/fitbit/sync",
    };

    /// <summary>
    /// Keys must equal the names the endpoints pass to WithTags, such as "Accounts". A tag with no
    /// entry here keeps the description it had.
    /// </summary>
    private static readonly Dictionary<string, string> Tags = new(StringComparer.Ordinal)
    {
        ["Accounts"] = "Sign-up, log-in and password reset.",
        ["Friends"] = "Player search, friend requests and leaderboards.",
        ["Check-in"] = "The health profile, the daily check-in and the graph data.",
        ["Fitbit"] = "Fitbit days and the relay of the Fitbit token.",
        ["Catalogue"] = "The missions and quizzes on offer.",
        ["Rewards"] = "Coins earned by check-ins, quizzes, missions and mini-games.",
        ["Game data"] = "The player's game-data snapshot.",
    };

    /// <summary>
    /// A document transformer that changes the document in place. Nothing in it waits, so it
    /// returns a completed task.
    /// </summary>
    public static Task ApplyAsync(OpenApiDocument document, OpenApiDocumentTransformerContext context, CancellationToken ct)
    {
        document.Info.Title = "Heartkeeper server";
        document.Info.Description = "The REST API the Heartkeeper game talks to. Authorised calls take the access token as the \"access_token\" query member or a bearer header; updates may be sent as POST with \"X-HTTP-Method-Override: PUT\".";
        document.Info.Contact = new OpenApiContact { Name = "Heartkeeper" };
        // Paths start with a slash, so a server URL that ended in one would give "//oauth/token"
        // when a client joins the two.
        foreach (var server in document.Servers ?? [])
        {
            server.Url = server.Url?.TrimEnd('/');
        }
        // Created only when absent, so components and schemes already in the document are kept.
        // DescribeExport below counts on Components being set here.
        document.Components ??= new OpenApiComponents();
        document.Components.SecuritySchemes ??= new Dictionary<string, IOpenApiSecurityScheme>();
        // Set through the indexer, so a scheme already registered under this name is replaced
        // instead of causing a duplicate-key error.
        document.Components.SecuritySchemes[Bearer] = new OpenApiSecurityScheme
        {
            Type = SecuritySchemeType.Http, Scheme = "bearer", Description = "The access token of \"oauth/token\" as a bearer header.",
        };
        document.Components.SecuritySchemes[Query] = new OpenApiSecurityScheme
        {
            Type = SecuritySchemeType.ApiKey, In = ParameterLocation.Query, Name = "access_token", Description = "The access token as the \"access_token\" query member.",
        };
        // The token URL is relative, which leaves the host to the server the client has chosen.
        // The empty scope map says that the grant offers no scopes.
        document.Components.SecuritySchemes[PasswordGrant] = new OpenApiSecurityScheme
        {
            Type = SecuritySchemeType.OAuth2,
            Description = "The OAuth 2 password grant at \"oauth/token\" (a JSON or form body). The game is a public client: its id \"" + Configuration.GameClient.Id
                + "\" needs no secret; other clients send their secret. The access token then goes as a bearer header or the \"access_token\" query member.",
            Flows = new OpenApiOAuthFlows
            {
                Password = new OpenApiOAuthFlow { TokenUrl = new Uri("/oauth/token", UriKind.Relative), Scopes = new Dictionary<string, string>() },
            },
        };
        DescribeExport(document);
        // An absent tag list is read as an empty one; tags are described here but not added.
        foreach (var tag in document.Tags ?? new HashSet<OpenApiTag>())
        {
            if (tag.Name is { } name && Tags.TryGetValue(name, out var description))
            {
                tag.Description = description;
            }
        }
        foreach (var (path, item) in document.Paths)
        {
            // A path item may have no operations, in which case the loop has nothing to do.
            foreach (var (method, operation) in item.Operations ?? [])
            {
                // For example, method Post on path "/oauth/token" gives "POST /oauth/token", the
                // form used as key in both tables.
                var name = $"{method.Method.ToUpperInvariant()} {path}";
                if (Operations.TryGetValue(name, out var known))
                {
                    Complete(document, operation, known);
                }
                // Looked up separately from the entry above, so a write that takes the header has
                // to be listed in both tables.
                if (Idempotent.Contains(name))
                {
                    AddIdempotencyKey(operation);
                }
            }
        }
        return Task.CompletedTask;
    }

    // The export is written member by member; its answer is described by hand instead of as a bare object.
    private static void DescribeExport(OpenApiDocument document)
    {
        // Every step down to the JSON content of the 200 answer has to exist. If one is missing,
        // the document stays as generated and the export schema is not added.
        if (document.Paths.TryGetValue("/api/v1/users/me/export", out var item) && item.Operations?.TryGetValue(HttpMethod.Get, out var export) == true
            && export.Responses?.TryGetValue("200", out var ok) == true && ok.Content?.TryGetValue("application/json", out var json) == true)
        {
            document.Components!.Schemas ??= new Dictionary<string, IOpenApiSchema>();
            // Stored under the same name the reference on the next line uses, so that the
            // reference resolves within this document.
            document.Components.Schemas[ExportSchema.Name] = ExportSchema.Create();
            json.Schema = new OpenApiSchemaReference(ExportSchema.Name, document);
            // The generated schema for the bare object is dropped once the export no longer points
            // to it. An operation that came to use a JsonObject body or answer would lose its
            // schema here.
            document.Components.Schemas.Remove("JsonObject");
        }
    }

    private static void AddIdempotencyKey(OpenApiOperation operation)
    {
        // The list may be null for an operation without parameters; existing ones, such as query
        // members, are kept.
        operation.Parameters ??= [];
        operation.Parameters.Add(new OpenApiParameter
        {
            Name = "Idempotency-Key",
            In = ParameterLocation.Header,
            Required = false,
            Description = "Any unique text of up to 255 visible characters. A retry with the same key from the same player gets the first answer again (with \"Idempotent-Replayed: true\") and writes nothing; keys are kept at least seven days. The same key with another body is refused with 422.",
            Schema = new OpenApiSchema { Type = JsonSchemaType.String, MinLength = 1, MaxLength = 255 },
        });
    }

    /// <summary>
    /// Overwrites the id, summary and security of the operation, but keeps a description and error
    /// answers that are already filled in.
    /// </summary>
    private static void Complete(OpenApiDocument document, OpenApiOperation operation, Operation known)
    {
        operation.OperationId = known.Id;
        operation.Summary = known.Summary;
        // Falls back to the summary with a full stop: "Create an account" becomes "Create an
        // account."
        operation.Description ??= known.Summary + ".";
        // Separate requirements are alternatives, so any one of the three schemes is enough; put
        // into a single requirement, they would all be needed at once. The empty list for public
        // operations states outright that no token is needed.
        operation.Security = known.Public
            ? []
            :
            [
                new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(PasswordGrant, document)] = [] },
                new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(Bearer, document)] = [] },
                new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(Query, document)] = [] },
            ];
        operation.Responses ??= new OpenApiResponses();
        // Gathers the refusals in order: shared, body, token, then the operation's own. For "POST
        // /api/v1/answered_quizzes" that gives 429, 400, 413, 422, 401 and 503; for "GET
        // /api/v1/graph_data" it gives 429, 401 and its own 400.
        var refusals = Always.AsEnumerable();
        if (known.Body)
        {
            refusals = refusals.Concat(WithBody);
        }
        if (!known.Public)
        {
            refusals = refusals.Concat(WithToken);
        }
        foreach (var (status, why) in refusals.Concat(known.More))
        {
            // An answer that already has content is kept, whether the endpoint declared it or an
            // earlier turn of this loop wrote it. One with only a status and no content is
            // replaced, so that it gains the error body.
            if (operation.Responses.TryGetValue(status, out var existing) && existing is OpenApiResponse { Content.Count: > 0 })
            {
                continue;
            }
            // The error schema is referred to by name, so the document's components must hold one
            // called "ErrorAnswer".
            operation.Responses[status] = new OpenApiResponse
            {
                Description = why,
                Content = new Dictionary<string, OpenApiMediaType>
                {
                    ["application/json"] = new() { Schema = new OpenApiSchemaReference("ErrorAnswer", document) },
                },
            };
        }
        // Runs after the refusals are in place, so it reaches the answers added above as well as
        // the generated ones. It changes the answers themselves and not the collection, which may
        // not be altered during the loop.
        foreach (var (status, response) in operation.Responses)
        {
            // The "or" belongs to the pattern, so the type test applies to both statuses. An
            // answer that is only a reference is passed over.
            if (status is "429" or "503" && response is OpenApiResponse answer)
            {
                answer.Headers ??= new Dictionary<string, IOpenApiHeader>();
                // A 429 promises the header, while a 503 may come without it, so Required is true
                // only for the 429. The minimum of 1 rules out a wait of zero seconds.
                answer.Headers["Retry-After"] = new OpenApiHeader
                {
                    Description = status == "429"
                        ? "Seconds to wait before sending the request again."
                        : "Seconds to wait before sending the request again, when the server is busy (absent while it stops).",
                    Required = status == "429",
                    Schema = new OpenApiSchema { Type = JsonSchemaType.Integer, Format = "int32", Minimum = "1" },
                };
            }
        }
    }
}
