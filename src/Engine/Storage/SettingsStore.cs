namespace TinyAtelier.Engine;

/// <summary>Typed values under case-sensitive keys; absent keys read 0, 0.0 and empty.</summary>
public interface ISettingsBackend
{
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);
    string GetString(string key);
    void SetString(string key, string value);
}

/// <summary>The persistent per-device key-value store, on the current host.</summary>
public static class SettingsStore
{
    static ISettingsBackend S => GameHost.Current.Settings;
    public static int GetInt(string key) => S.GetInt(key);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key) => S.GetFloat(key);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key) => S.GetString(key);
    public static void SetString(string key, string value) => S.SetString(key, value);
}

/// <summary>Values kept for this run only: the fallback when no file can be written, and a test double.</summary>
public sealed class MemorySettings : ISettingsBackend
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => ints[key] = value;
    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;
    public void SetFloat(string key, float value) => floats[key] = value;
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";
    public void SetString(string key, string value) => strings[key] = value ?? "";
}
