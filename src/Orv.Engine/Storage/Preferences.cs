/*
 * Forwards each call unchanged to one store object, which does the work and holds the values.
 */
namespace Orv.Engine;

/// <summary>Static access to the current context's preference store.</summary>
public static class Preferences
{
    /// <summary>
    /// Resolved on every call, not cached, because setting the context's DataDirectory drops its
    /// store and the next use opens another.
    /// </summary>
    static PreferenceStore S => EngineContext.Current.Preferences;

    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// Reaches only the store current now; values set before a DataDirectory change went to the
    /// earlier object.
    /// </summary>
    public static void Save() => S.Save();
}
