/*
 * Builds the three folder paths, either under one given root or from the platform's per-user
 * locations, and derives the prefs file from the data folder. Only path strings are composed here:
 * no folder is created or checked, so a writer has to create its own.
 */
namespace Engine.Storage;

/// <summary>Where saved state, settings and logs live. Nothing is ever written beside the program.</summary>
public sealed record DataPaths(string DataDir, string ConfigDir, string StateDir)
{
    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>All three folders under one root, as --data-dir asks.</summary>
    public static DataPaths Under(string root)
    {
        // Made absolute first, so a later change of working directory cannot move the folders.
        var full = Path.GetFullPath(root);
        return new DataPaths(Path.Combine(full, "data"), Path.Combine(full, "config"), Path.Combine(full, "state"));
    }

    /// <summary>The platform's usual folders for a user's application data.</summary>
    public static DataPaths ForCurrentUser(string linuxName = "stuntyard", string displayName = "StuntYard")
    {
        if (OperatingSystem.IsWindows())
        {
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            // Data and config sit in the roaming profile, while logs stay in the local one and do
            // not follow the user between machines.
            return new DataPaths(Path.Combine(roaming, displayName), Path.Combine(roaming, displayName, "Config"), Path.Combine(local, displayName, "Logs"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            var support = Path.Combine(home, "Library", "Application Support", displayName);
            return new DataPaths(support, Path.Combine(support, "Config"), Path.Combine(home, "Library", "Logs", displayName));
        }
        string Xdg(string variable, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(variable);
            // An unset, empty or relative variable falls back to the folder under home:
            // XDG_DATA_HOME=/srv/d gives /srv/d plus linuxName, but a bare d gives .local/share
            // under home plus linuxName.
            return Path.Combine(string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? Path.Combine(home, fallback) : v, linuxName);
        }
        return new DataPaths(Xdg("XDG_DATA_HOME", ".local/share"), Xdg("XDG_CONFIG_HOME", ".config"), Xdg("XDG_STATE_HOME", ".local/state"));
    }
}
