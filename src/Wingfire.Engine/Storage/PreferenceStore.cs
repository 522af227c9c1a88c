using System.Globalization;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Storage;

/// <summary>
/// The key-value preference store: int, float and string values under string keys, kept in one JSON file
/// (<see cref="FileName"/>) in a folder. Every change reaches the disk before the call returns, through an
/// atomic replace of the file, so a crash never loses or corrupts what was saved. A file that cannot be read
/// is moved aside with one warning and the store starts empty.
/// A write that fails (a full disk, a read-only folder) keeps the value in memory and logs one error until a
/// later write succeeds: the game goes on.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private bool _writeFailing;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>, creating the folder when missing. A folder that cannot be
    /// made is logged as an error and the store keeps its values in memory.
    /// </summary>
    public PreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.DeleteStaleTemporaries(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game runs on with values in memory; the first write that succeeds saves them all.
            Debug.LogError($"Preferences folder '{Folder}' is not usable ({e.Message}); values are kept in memory only.");
            _writeFailing = true;
        }
        _values = Load(FilePath);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The number of stored values.</summary>
    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out var value) ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Whether any value, of any type, is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The stored value with its type, for tools that show the whole store.</summary>
    public bool TryGetValue(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out value);
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _values.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
                Save();
        }
    }

    /// <summary>Removes every value; afterwards every key reads as its default.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Save();
        }
    }

    private bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out value) && value.Type == type;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Sliders report every small move; rewriting an unchanged value would only cost a disk sync.
            if (_values.TryGetValue(key, out var old) && old.SameAs(value) && !_writeFailing)
                return;
            _values[key] = value;
            Save();
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferenceFile.Serialize(_values));
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                Debug.LogError($"Preferences could not be saved to '{FilePath}': {e.Message}");
            _writeFailing = true;
        }
    }

    private static Dictionary<string, PreferenceValue> Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e.Message);
        }

        try
        {
            return PreferenceFile.Deserialize(bytes);
        }
        catch (FormatException e)
        {
            return SetAside(path, e.Message);
        }
    }

    private static Dictionary<string, PreferenceValue> SetAside(string path, string reason)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture)}";
        string outcome;
        try
        {
            File.Move(path, aside, overwrite: false);
            outcome = $"moved it to '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not move it aside ({e.Message}); the next save replaces it";
        }
        Debug.LogWarning($"Preferences file '{path}' could not be read ({reason}); {outcome}. Starting from defaults.");
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }
}
