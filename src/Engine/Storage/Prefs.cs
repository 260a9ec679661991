using Engine.Core;

namespace Engine.Storage;

/// <summary>The saved state of the runtime on this thread, as components read and write it.</summary>
public static class Prefs
{
    static PrefsStore Store => Runtime.Current.Prefs;
    public static int GetInt(string key) => Store.GetInt(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key) => Store.GetString(key);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
}
