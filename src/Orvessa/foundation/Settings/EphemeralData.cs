/*
 * Passes typed reads and writes straight to the store behind Preferences.Current and keeps no
 * values itself. A bool travels as an int, 1 for true and 0 for false.
 */
using Orvessa.Engine.Platform;

namespace Orvessa.Utils;

/// <summary>Typed access to the player's preference store for settings and small interface choices.</summary>
public static class EphemeralData
{
    private const int MissingBool = -1;

    /// <summary>
    /// Looked up again on each call, so a replaced Preferences.Current takes effect at once.
    /// </summary>
    private static IPreferenceStore Store => Preferences.Current;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key) => Store.GetInt(key) != 0;

    /// <summary>A stored -1 counts as missing, like no value at all.</summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        // SetBool writes only 0 or 1, so -1 is free to mean missing: 0 gives false, 1 gives true,
        // -1 gives defaultValue.
        var stored = Store.GetInt(key, MissingBool);
        return stored == MissingBool ? defaultValue : stored != 0;
    }

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key) => Store.GetInt(key);
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>
    /// A null value is stored as an empty string.
    /// </summary>
    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");
    public static string GetString(string key) => Store.GetString(key);
}
