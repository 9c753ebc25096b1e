/*
 * Serves the mission and quiz lists to callers with an access token. Both routes ask
 * CatalogueCache for finished bytes, handing it the request's database context and cancellation
 * token, and Json sends them on.
 */
using Heartkeeper.Server.Catalogue;
using Heartkeeper.Server.Data;
using Heartkeeper.Server.Http;
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Apis;

/// <summary>The mission and quiz catalogues.</summary>
public static class CatalogueApi
{
    public static void MapCatalogueApi(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/api/v1").AddEndpointFilter<RequireAccessTokenFilter>().WithTags("Catalogue");
        group.MapGet("/missions", async (HttpContext http, HeartkeeperDb db, CatalogueCache cache) =>
            Json(await cache.MissionsAsync(db, http.RequestAborted))).Produces<Missions>();
        group.MapGet("/quizzes", async (HttpContext http, HeartkeeperDb db, CatalogueCache cache) =>
            Json(await cache.QuizzesAsync(db, http.RequestAborted))).Produces<Quizzes>();
    }

    /// <summary>
    /// The bytes must already be UTF-8 JSON, as nothing is serialized or checked here.
    /// </summary>
    private static IResult Json(byte[] utf8) => TypedResults.Bytes(utf8, "application/json; charset=utf-8");
}
