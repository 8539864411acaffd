namespace Platform.Engine.Prefs;

/// <summary>
/// Where each profile's preferences live:
/// <c>&lt;user data directory&gt;/ArenaFighters/profiles/&lt;profile&gt;/prefs.json</c>. Separate
/// profiles let two instances on one machine keep separate saves.
/// </summary>
public static class PreferencesLocation
{
    public const string DefaultProfile = "default";

    public const string FileName = "prefs.json";

    private const int MaxProfileLength = 32;

    /// <summary>
    /// The user's data directory: <c>$XDG_DATA_HOME</c> (when absolute) or <c>~/.local/share</c>
    /// on Linux, the platform's local application-data folder elsewhere.
    /// </summary>
    public static string UserDataDirectory()
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>The game's own folder in the user's data directory.</summary>
    public static string AppDirectory() => Path.Combine(UserDataDirectory(), "ArenaFighters");

    /// <summary>The store file of <paramref name="profile"/> in the user's data directory.</summary>
    /// <exception cref="ArgumentException">The name is not a valid profile name.</exception>
    public static string ForProfile(string profile) => ForProfile(profile, AppDirectory());

    /// <summary>The store file of <paramref name="profile"/> under <paramref name="appDirectory"/>.</summary>
    /// <exception cref="ArgumentException">The name is not a valid profile name.</exception>
    public static string ForProfile(string profile, string appDirectory)
    {
        CheckProfileName(profile);
        return Path.Combine(appDirectory, "profiles", profile, FileName);
    }

    /// <summary>Whether <paramref name="name"/> is 1 to 32 of the characters A-Z, a-z, 0-9, '_' and '-'.</summary>
    /// <remarks>The name becomes a folder name, so nothing that could leave the profiles folder is let through.</remarks>
    public static bool IsValidProfileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxProfileLength) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    private static void CheckProfileName(string profile)
    {
        if (!IsValidProfileName(profile))
            throw new ArgumentException(
                $"\"{profile}\" is not a valid profile name: use 1 to {MaxProfileLength} letters, digits, '_' or '-'.",
                nameof(profile));
    }
}
