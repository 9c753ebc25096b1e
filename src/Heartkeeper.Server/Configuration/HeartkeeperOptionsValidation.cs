/*
 * Turns the configuration section into options the server can start with, or stops with an
 * OptionsValidationException. Read binds the section and then passes the result through Validate,
 * so defaults are checked like configured values. A value that cannot be converted and a value out
 * of range both end in the same exception type, which leaves callers one thing to catch. Validate
 * gathers its failures in a list instead of stopping at the first, so one start shows them
 * together.
 */
using System.Net;
using Microsoft.Extensions.Options;

namespace Heartkeeper.Server.Configuration;

/// <summary>
/// The checks a "Heartkeeper" section must pass before the server opens a database or a port; each failure
/// names the option as it is written in configuration.
/// </summary>
public sealed class HeartkeeperOptionsValidation : IValidateOptions<HeartkeeperOptions>
{
    public ValidateOptionsResult Validate(string? name, HeartkeeperOptions options)
    {
        var failures = new List<string>();
        // The bound is inclusive and values widen to long, so int and long options share one
        // check. TokenLifetimeDays = 0 with least 1 adds "Heartkeeper:TokenLifetimeDays must be 1
        // or more, not 0".
        void AtLeast(string option, long value, long least)
        {
            if (value < least)
                failures.Add($"{HeartkeeperOptions.Section}:{option} must be {least} or more, not {value}");
        }
        AtLeast(nameof(options.TokenLifetimeDays), options.TokenLifetimeDays, 1);
        AtLeast(nameof(options.CredentialRequestsPerMinute), options.CredentialRequestsPerMinute, 1);
        AtLeast(nameof(options.PlayerRequestsPerSecond), options.PlayerRequestsPerSecond, 1);
        AtLeast(nameof(options.DatabasePoolSize), options.DatabasePoolSize, 1);
        AtLeast(nameof(options.DatabaseWaitSeconds), options.DatabaseWaitSeconds, 0);
        AtLeast(nameof(options.MaxBodyBytes), options.MaxBodyBytes, 1);
        AtLeast(nameof(options.PasswordHashIterations), options.PasswordHashIterations, 1);
        if (options.Smtp.Port is < 1 or > 65535)
            failures.Add($"{HeartkeeperOptions.Section}:Smtp:Port must be a port from 1 to 65535, not {options.Smtp.Port}");
        // The message carries the zero-based list position, so a bad second entry is reported as
        // TrustedProxies:1.
        for (var i = 0; i < options.TrustedProxies.Count; i++)
            if (!IPAddress.TryParse(options.TrustedProxies[i], out _))
                failures.Add($"{HeartkeeperOptions.Section}:TrustedProxies:{i} must be an IP address, not \"{options.TrustedProxies[i]}\"");
        // Null and empty mean unset and pass. An absolute URI alone is not enough, since ftp or
        // file would parse too, hence the scheme comparison.
        if (options.PublicBaseUrl is { Length: > 0 } url
            && !(Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            failures.Add($"{HeartkeeperOptions.Section}:PublicBaseUrl must be an http or https address, not \"{url}\"");
        return failures.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(failures);
    }

    /// <summary>Binds and checks the section; a value that does not convert is reported like a failed check.</summary>
    /// <exception cref="OptionsValidationException">The section cannot be used.</exception>
    public static HeartkeeperOptions Read(IConfiguration configuration)
    {
        HeartkeeperOptions options;
        try
        {
            // Get returns null when the section is absent, and the defaults then apply.
            options = configuration.GetSection(HeartkeeperOptions.Section).Get<HeartkeeperOptions>() ?? new HeartkeeperOptions();
        }
        catch (InvalidOperationException e)
        {
            // The binder throws InvalidOperationException for text such as "abc" where a number is
            // expected.
            throw new OptionsValidationException(HeartkeeperOptions.Section, typeof(HeartkeeperOptions), [e.Message]);
        }
        var result = new HeartkeeperOptionsValidation().Validate(null, options);
        if (result.Failed)
            throw new OptionsValidationException(HeartkeeperOptions.Section, typeof(HeartkeeperOptions), result.Failures);
        return options;
    }
}
