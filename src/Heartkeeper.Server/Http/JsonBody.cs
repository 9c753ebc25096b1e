/*
 * Turns a request body into a typed record or a ready error answer, and builds the error answers
 * other endpoint code shares. ReadAsync collects the whole body, passes its bytes through
 * TextGuard, then deserializes them; the first step that fails decides the status. Callers get
 * exactly one of value and error non-null.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Heartkeeper.Server.Wire;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Heartkeeper.Server.Http;

/// <summary>Reads a request body as one wire record; bad or oversized bodies become 4xx answers, never exceptions.</summary>
public static class JsonBody
{
    /// <summary>
    /// Reads from the body's current position; IdempotencyKeyFilter rewinds to 0 after hashing so
    /// that the record can still be read here. Cancellation through ct is not caught.
    /// </summary>
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, CancellationToken ct)
        where T : class
    {
        // Only a starting size: no Content-Length gives 1024, a length of 5 gives 16, and
        // GetMemory grows the buffer as needed.
        var buffer = new ArrayBufferWriter<byte>(Math.Clamp((int)(request.ContentLength ?? 1024), 16, 64 * 1024));
        try
        {
            // Bodies are small (the server caps them); reading one whole lets its text be checked before parsing.
            while (true)
            {
                var read = await request.Body.ReadAsync(buffer.GetMemory(4096), ct);
                // GetMemory never returns an empty block, so zero bytes read means the end of the
                // body.
                if (read == 0)
                {
                    break;
                }
                buffer.Advance(read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TypedResults.Json(new ErrorAnswer { error = "payload_too_large", error_description = "The body is too large." },
                WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status413PayloadTooLarge));
        }
        catch (BadHttpRequestException e)
        {
            ClientFaultMiddleware.Log(request.HttpContext.RequestServices.GetRequiredService<ILogger<ClientFaultMiddleware>>(), request.HttpContext, e);
            return (null, TypedResults.Json(new ErrorAnswer { error = "bad_request", error_description = "The body did not arrive whole." },
                WireJson.Default.ErrorAnswer, statusCode: e.StatusCode));
        }
        // Malformed JSON yields no finding here and is refused by the deserializer below with a
        // 400.
        if (TextGuard.FindUnfitText(buffer.WrittenSpan) is { } unfit)
        {
            return (null, Problem(unfit.Description, 422));
        }
        try
        {
            var value = JsonSerializer.Deserialize(buffer.WrittenSpan, type);
            // The JSON literal null deserializes without an exception, so it needs its own
            // refusal.
            return value is null ? (null, Problem("The body must be a JSON object.")) : (value, null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, Problem("The body is not valid JSON for this request."));
        }
    }

    /// <summary>
    /// Only 422 is labelled "invalid_record"; a 408 passed in keeps its status but says
    /// "bad_request".
    /// </summary>
    public static JsonHttpResult<ErrorAnswer> Problem(string description, int status = StatusCodes.Status400BadRequest) =>
        TypedResults.Json(new ErrorAnswer { error = status == 422 ? "invalid_record" : "bad_request", error_description = description },
            WireJson.Default.ErrorAnswer, statusCode: status);

    /// <summary>A 404 in the shape of every other refusal, as the API description says.</summary>
    public static JsonHttpResult<ErrorAnswer> NotFound(string description) =>
        TypedResults.Json(new ErrorAnswer { error = "not_found", error_description = description }, WireJson.Default.ErrorAnswer, statusCode: StatusCodes.Status404NotFound);
}
