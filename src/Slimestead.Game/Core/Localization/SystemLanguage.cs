namespace Slimestead.Game.Core.Localization;

/// <summary>
/// The player's preferred languages as two-letter codes, best first, from the locale variables of the
/// environment: LANGUAGE (a ':' list), then the locale in effect (LC_ALL, else LC_MESSAGES, else LANG).
/// The "C" locale means no preference. The game runs with invariant culture data, so these are read directly.
/// </summary>
public static class SystemLanguage
{
    public static List<string> PreferredCodes() => PreferredCodes(Environment.GetEnvironmentVariable);

    public static List<string> PreferredCodes(Func<string, string?> environment)
    {
        var codes = new List<string>();
        var locale = FirstSet(environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG"));
        var effective = locale == null ? null : CodeOf(locale);
        // LANGUAGE is ignored under the C locale, as the system's own programs do.
        if (locale == null || effective != null)
        {
            var list = environment("LANGUAGE");
            if (!string.IsNullOrEmpty(list))
                foreach (var item in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
                    Add(codes, CodeOf(item));
        }
        Add(codes, effective);
        return codes;
    }

    /// <summary>"pt_BR.UTF-8" and "pt-BR" give "pt"; "C", "POSIX" and anything unreadable give null.</summary>
    public static string? CodeOf(string locale)
    {
        var end = 0;
        while (end < locale.Length && char.IsAsciiLetter(locale[end])) end++;
        if (end is < 2 or > 3) return null;
        if (end < locale.Length && locale[end] is not ('_' or '-' or '.' or '@')) return null;
        var code = locale[..end].ToLowerInvariant();
        return code == "posix" ? null : code;
    }

    private static string? FirstSet(params string?[] values)
    {
        foreach (var v in values)
            if (!string.IsNullOrEmpty(v)) return v;
        return null;
    }

    private static void Add(List<string> codes, string? code)
    {
        if (code != null && !codes.Contains(code)) codes.Add(code);
    }
}
