namespace Velk.Platform.Storage;

/// <summary>The engine's protected preference store (protected.json, signed with the install key). Until <see cref="Open"/> is called it lives in <see cref="DataDirectory.Path"/>.</summary>
public static class ProtectedPreferences
{
    private static PreferenceStore? store;

    public static PreferenceStore Store => store ??= PreferenceStore.OpenProtected(DataDirectory.Path);

    /// <summary>Uses the store of <paramref name="directory"/> from now on.</summary>
    public static void Open(string directory) => store = PreferenceStore.OpenProtected(directory);

    /// <summary>Forgets the open store; the next use opens the one in <see cref="DataDirectory.Path"/>.</summary>
    public static void Reset() => store = null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes every change <paramref name="edit"/> makes in one write of the file.</summary>
    public static void WriteTogether(Action edit) => Store.WriteTogether(edit);
}
