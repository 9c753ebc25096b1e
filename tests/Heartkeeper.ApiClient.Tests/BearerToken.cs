using Microsoft.Kiota.Abstractions;
using Microsoft.Kiota.Abstractions.Authentication;

namespace Heartkeeper.ApiClient.Tests;

/// <summary>Sends the player's access token as a bearer header once there is one.</summary>
internal sealed class BearerToken : IAuthenticationProvider
{
    public string? Token { get; set; }

    public Task AuthenticateRequestAsync(RequestInformation request, Dictionary<string, object>? additionalAuthenticationContext = null, CancellationToken cancellationToken = default)
    {
        request.Headers.Remove("Authorization");
        if (Token is not null)
            request.Headers.Add("Authorization", "Bearer " + Token);
        return Task.CompletedTask;
    }
}
