using System.Text;

namespace Heartkeeper.Engine.Platform;

/// <summary>Cuts secret values out of addresses and log lines.</summary>
public static class LogRedaction
{
    private static readonly string[] SecretMembers = ["access_token=", "client_secret=", "password="];

    /// <summary>
    /// Removes the values of the "access_token", "client_secret" and "password" members: the member name and
    /// its '=' stay, the value is cut up to the next '&amp;' or the end of the text.
    /// </summary>
    public static string CutAccessToken(string address)
    {
        if (string.IsNullOrEmpty(address))
            return address;

        StringBuilder? result = null;
        var copied = 0;
        var position = 0;
        while (FindNextSecret(address, position, out var valueStart))
        {
            var valueEnd = address.IndexOf('&', valueStart);
            if (valueEnd < 0)
                valueEnd = address.Length;
            if (valueEnd > valueStart)
            {
                result ??= new StringBuilder(address.Length);
                result.Append(address, copied, valueStart - copied);
                copied = valueEnd;
            }
            position = valueEnd;
        }
        if (result is null)
            return address;
        result.Append(address, copied, address.Length - copied);
        return result.ToString();
    }

    // Finds the earliest secret member at or after the position, whichever of the names it is.
    private static bool FindNextSecret(string text, int position, out int valueStart)
    {
        var best = -1;
        valueStart = -1;
        foreach (var member in SecretMembers)
        {
            var index = text.IndexOf(member, position, StringComparison.OrdinalIgnoreCase);
            if (index >= 0 && (best < 0 || index < best))
            {
                best = index;
                valueStart = index + member.Length;
            }
        }
        return best >= 0;
    }
}
