using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

public sealed partial class LevelChangeMenu
{
    /// <summary>
    /// Folds the stored last won level into the progress: a win of the next level of the chapter in progress
    /// (or one further ahead) raises the highest completed level; a win of the chapter's last level moves on to
    /// the next chapter, or on the last chapter keeps its last level as the one to play. Anything else changes
    /// nothing, so folding the same name again is harmless. A name that is no level on the map is ignored.
    /// </summary>
    private void LastCompleteLevelSave()
    {
        string name = Prefs.GetString(SaveNames.lastCompleteLevel, "");
        var (storedChapter, storedLevel) = ReadProgress(warn: true);
        if (name.Length == 0) return;

        var (chapter, level) = LevelNames.Parse(name);
        if (!IsLevelOnTheMap(name, chapter, level))
        {
            Debug.LogWarning($"Saved \"{SaveNames.lastCompleteLevel}\" \"{name}\" is no level of the chapter map; it is ignored.");
            return;
        }
        if (storedChapter != chapter || storedLevel >= level) return;

        int levelCount = chapters[chapter].GetLevelCount();
        if (level < levelCount)
        {
            Prefs.SetInt(SaveNames.maxCompleteLevel, level);
        }
        else if (chapter + 1 < chapters.Count)
        {
            Prefs.SetInt(SaveNames.currentChapter, chapter + 1);
            Prefs.SetInt(SaveNames.maxCompleteLevel, 0);
        }
        else
        {
            Prefs.SetInt(SaveNames.currentChapter, chapter);
            Prefs.SetInt(SaveNames.maxCompleteLevel, levelCount - 1);
        }
    }

    private bool IsLevelOnTheMap(string name, int chapter, int level) =>
        chapter < chapters.Count && level >= 1 && level <= chapters[chapter].GetLevelCount()
        && name == LevelNames.Scene(chapter, level) && LevelNames.IsInBuild(chapter, level);

    /// <summary>
    /// The chapter in progress and its highest completed level, each clamped to the map: a hand-edited or
    /// outdated file must not point past the pages or their levels.
    /// </summary>
    private (int Chapter, int Completed) ReadProgress(bool warn)
    {
        int chapter = ReadInt(SaveNames.currentChapter, 0, chapters.Count - 1, warn);
        int completed = ReadInt(SaveNames.maxCompleteLevel, 0, Math.Max(chapters[chapter].GetLevelCount() - 1, 0), warn);
        return (chapter, completed);
    }

    private static int ReadInt(string key, int min, int max, bool warn)
    {
        if (Prefs.HasKey(key) && Prefs.Store.TryGetValue(key, out var stored) && stored.Type != PreferenceType.Int)
        {
            if (warn) Debug.LogWarning($"Saved \"{key}\" is not a whole number ({stored}); {min} is used.");
            return min;
        }
        int value = Prefs.GetInt(key, 0);
        if (value >= min && value <= max) return value;
        int clamped = Math.Clamp(value, min, max);
        if (warn) Debug.LogWarning($"Saved \"{key}\" {value} lies outside {min} … {max}; {clamped} is used.");
        return clamped;
    }

    /// <summary>
    /// The level after <paramref name="completed"/> that is in the build: a level still missing from the build is
    /// passed over (its button stays locked).
    /// </summary>
    private int NextLevelToPlay(int chapter, int completed)
    {
        int levelCount = chapters[chapter].GetLevelCount();
        for (int level = completed + 1; level <= levelCount; level++)
            if (LevelNames.IsInBuild(chapter, level)) return level;
        return completed + 1;
    }
}
