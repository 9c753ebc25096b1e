using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Heartkeeper.Server.Wire;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Heartkeeper.Server.Http;

/// <summary>Reads a request body as one wire record; bad or oversized bodies become 4xx answers, never exceptions.</summary>
public static class JsonBody
{
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, CancellationToken ct)
        where T : class
    {
        try
        {
            var value = await JsonSerializer.DeserializeAsync(request.Body, type, ct);
            return value is null ? (null, Problem("The body must be a JSON object.")) : (value, null);
        }
        catch (JsonException)
        {
            return (null, Problem("The body is not valid JSON for this request."));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TypedResults.Json(new ErrorAnswer { error = "payload_too_large", error_description = "The body is too large." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status413PayloadTooLarge));
        }
    }

    public static JsonHttpResult<ErrorAnswer> Problem(string description, int status = StatusCodes.Status400BadRequest) =>
        TypedResults.Json(new ErrorAnswer { error = status == 422 ? "invalid_record" : "bad_request", error_description = description },
            WireJson.Default.ErrorAnswer, statusCode: status);
}
