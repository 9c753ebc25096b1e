namespace Heartkeeper.Game.Health;

/// <summary>What the account and log-in forms accept, and the message shown beside a field that is wrong.</summary>
public static class AccountRules
{
    public const int MinimumPasswordLength = 8;
    public const int MinimumUserNameLength = 3;
    public const int MaximumUserNameLength = 32;

    /// <summary>Null when the e-mail address can be sent; otherwise why not.</summary>
    public static string? CheckEmail(string email)
    {
        email = email.Trim();
        if (email.Length == 0)
            return "Please enter your e-mail address.";
        if (email.Any(char.IsWhiteSpace))
            return "An e-mail address has no spaces.";
        var at = email.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at == email.Length - 1 || email.LastIndexOf('@') != at)
            return "An e-mail address looks like name@example.com.";
        return null;
    }

    /// <summary>The signs a user name may hold besides letters and digits (of any script), as the server allows.</summary>
    public const string UserNameSigns = ".-_'\"%+&";

    /// <summary>Null when the server takes the name: 3 to 32 letters of any script, digits and <see cref="UserNameSigns"/>.</summary>
    public static string? CheckUserName(string name)
    {
        name = name.Trim();
        try
        {
            name = name.Normalize(System.Text.NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return "Use only letters, digits and . - _ ' \" % + & in a user name.";
        }
        if (name.Length == 0)
            return "Please choose a user name.";
        var letters = new System.Globalization.StringInfo(name).LengthInTextElements;
        if (letters < MinimumUserNameLength || name.Length > MaximumUserNameLength)
            return $"A user name has {MinimumUserNameLength} to {MaximumUserNameLength} characters.";
        if (!name.All(c => char.IsLetterOrDigit(c) || UserNameSigns.Contains(c)
                || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
                    or System.Globalization.UnicodeCategory.SpacingCombiningMark))
            return "Use only letters, digits and . - _ ' \" % + & in a user name (no spaces).";
        return null;
    }

    public static string? CheckPasswords(string password, string again)
    {
        if (password.Length < MinimumPasswordLength)
            return $"Your password needs at least {MinimumPasswordLength} characters.";
        if (password != again)
            return "The two passwords are not the same.";
        return null;
    }

    /// <summary>Why the server did not open a new account, from the status of its answer to the sign-up (0: no answer).</summary>
    public static string SignUpFailure(int status) => status switch
    {
        409 => "That e-mail address or user name is already taken. Try another, or log in.",
        201 => "Your account is made, but logging in failed. Press Create account to log in, or play offline.",
        422 or 400 => "The server did not accept these details. Check them and try again.",
        0 => "We could not reach the server. Press Create account to try again, or play offline.",
        _ => "The server could not open your account just now. Try again, or play offline.",
    };
}
