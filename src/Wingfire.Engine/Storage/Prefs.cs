namespace Wingfire.Engine.Storage;

/// <summary>
/// The game's preference store, as static calls. It opens on first use in <see cref="DataFolder"/>;
/// <see cref="Open"/> points it elsewhere (tests use a temporary folder) and <see cref="Reload"/> reads the
/// file again as a freshly started process would.
/// </summary>
public static class Prefs
{
    private static readonly object Gate = new();
    private static PreferenceStore? _store;

    /// <summary>The store in use, opened in <see cref="DataFolder"/> when none is open yet.</summary>
    public static PreferenceStore Store
    {
        get
        {
            lock (Gate)
                return _store ??= new PreferenceStore(DataFolder.Path);
        }
    }

    /// <summary>Opens the store kept in <paramref name="folder"/> and uses it from now on.</summary>
    public static PreferenceStore Open(string folder)
    {
        var store = new PreferenceStore(folder);
        lock (Gate) _store = store;
        return store;
    }

    /// <summary>Drops the in-memory values and reads the current folder's file again.</summary>
    public static PreferenceStore Reload() => Open(Store.Folder);

    /// <summary>Forgets the open store; the next call opens one in <see cref="DataFolder"/> again.</summary>
    public static void Close()
    {
        lock (Gate) _store = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();
}
