/*
 * Static shorthand for reading and writing saved values by string key: every member passes its
 * arguments unchanged to the store and keeps no state here.
 */
namespace LiftLoad.Platform;

/// <summary>The current runtime's preferences store.</summary>
public static class Prefs
{
    /// <summary>
    /// Read anew on each call, not cached, so calls follow a change of the current runtime.
    /// </summary>
    private static PreferencesStore S => Runtime.Current.Preferences;

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
}
