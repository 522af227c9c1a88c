using System.Globalization;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Storage;

/// <summary>
/// The key-value preference store: int, float and string values under string keys, kept in one JSON file
/// (<see cref="FileName"/>) in a folder. Every change reaches the disk before the call returns, through an
/// atomic replace of the file, so a crash never loses or corrupts what was saved. A file that cannot be read
/// is read entry by entry: every entry that reads is kept, each one that does not is named once in a warning and
/// written back unchanged (a newer version's data survives), and the original file is copied beside it. Only a
/// file that is not JSON at all is moved aside whole. A path that is not a regular file, or a file that cannot be
/// read, is never written over: the store then keeps its values in memory and says why.
/// A write that fails (a full disk, a read-only folder) keeps the value in memory and logs one error until a
/// later write succeeds: the game goes on.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A size no game's settings reach; a larger file is worth a warning (each save rewrites all of it).</summary>
    public const long LargeFileBytes = 1 << 20;

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Dictionary<string, string> _unread;
    private bool _writeFailing;
    private bool _warnedLarge;

    // Set when the file is there but could not be read: writing would destroy what it holds.
    private string? _keepOffReason;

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
        var contents = Load();
        _values = contents.Values;
        _unread = contents.Unread;
    }

    /// <summary>Why the store does not write its file (it could not be read); none when it does.</summary>
    public string? ReadOnlyReason => _keepOffReason;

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
            var removed = _values.Remove(key) | _unread.Remove(key);
            if (removed)
                Save();
        }
    }

    /// <summary>Removes every value; afterwards every key reads as its default.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _unread.Clear();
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
            _unread.Remove(key);
            Save();
        }
    }

    private void Save()
    {
        if (_keepOffReason is not null)
            return;
        try
        {
            var bytes = PreferenceFile.Serialize(_values, _unread);
            if (bytes.Length > LargeFileBytes && !_warnedLarge)
            {
                _warnedLarge = true;
                Debug.LogWarning($"Preferences file '{FilePath}' holds {bytes.Length} bytes, far more than any settings need; each save rewrites all of it.");
            }
            AtomicFile.WriteAllBytes(FilePath, bytes);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                Debug.LogError($"Preferences could not be saved to '{FilePath}': {e.Message}");
            _writeFailing = true;
        }
    }

    private PreferenceFileContents Load()
    {
        switch (FileKinds.Of(FilePath))
        {
            case FileKind.Missing:
                return new PreferenceFileContents();
            case FileKind.Directory:
                return KeepOff("it is a folder, not a file");
            case FileKind.Special:
                return KeepOff("it is not a regular file (a pipe, a socket or a device)");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return KeepOff($"it cannot be read ({e.Message})");
        }
        if (bytes.Length > LargeFileBytes)
        {
            _warnedLarge = true;
            Debug.LogWarning($"Preferences file '{FilePath}' holds {bytes.Length} bytes, far more than any settings need; each save rewrites all of it.");
        }

        PreferenceFileContents contents;
        try
        {
            contents = PreferenceFile.Deserialize(bytes);
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
            return new PreferenceFileContents();
        }
        if (contents.Problems.Count > 0)
        {
            // A file this version wrote itself, unread entries and all, is already a copy of what it read.
            if (bytes.AsSpan().SequenceEqual(PreferenceFile.Serialize(contents.Values, contents.Unread)))
                ReportProblems(contents.Problems);
            else
                KeepCopy(contents.Problems);
        }
        return contents;
    }

    private PreferenceFileContents KeepOff(string reason)
    {
        _keepOffReason = reason;
        Debug.LogError($"Preferences file '{FilePath}' is not used: {reason}. The game runs on defaults and leaves it as it is.");
        return new PreferenceFileContents();
    }

    private string AsidePath() =>
        $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture)}";

    // Entries that did not read stay in the file, but the original is kept beside it as it was.
    private void KeepCopy(List<string> problems)
    {
        var aside = AsidePath();
        string outcome;
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
            outcome = $"the original is kept as '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"the original could not be copied aside ({e.Message})";
        }
        ReportProblems(problems);
        Debug.LogWarning($"Preferences file '{FilePath}' was read in part; {outcome}.");
    }

    private void ReportProblems(List<string> problems)
    {
        foreach (var problem in problems)
            Debug.LogWarning($"Preferences file '{FilePath}': {problem}; it is kept unchanged and the game reads its default.");
    }

    private void SetAside(string reason)
    {
        var aside = AsidePath();
        string outcome;
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            outcome = $"moved it to '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not move it aside ({e.Message}); the next save replaces it";
        }
        Debug.LogWarning($"Preferences file '{FilePath}' could not be read ({reason}); {outcome}. Starting from defaults.");
    }
}
