using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// The chapter map's controller: folds the last won level into the saved progress when the menu opens, shows
/// the page of the chapter in progress, unlocks the levels up to the next one to play, pages through the
/// chapters and starts levels.
/// </summary>
public sealed partial class LevelChangeMenu : Component
{
    public Button? nextChapterButton;
    public Button? previousChapterButton;

    /// <summary>Starts the next level to play, whichever page is shown.</summary>
    public Button? startGameButton;

    /// <summary>The chapter pages; the position in the list is the chapter index.</summary>
    public List<ChapterMenu> chapters = new();

    /// <summary>The chapter whose page is shown.</summary>
    public int currentChapterNumber;

    /// <summary>The level that the start button loads, in the chapter in progress.</summary>
    public int currentLevelNumber;

    private int _progressChapter;

    protected override void OnStart()
    {
        if (chapters.Count == 0)
        {
            Debug.LogError($"\"{Name}\" has no chapter pages to show.");
            return;
        }
        foreach (var chapter in chapters) chapter.Init();
        LastCompleteLevelSave();
        var (chapterInProgress, completed) = ReadProgress(warn: false);
        _progressChapter = currentChapterNumber = chapterInProgress;
        currentLevelNumber = NextLevelToPlay(chapterInProgress, completed);
        chapters[currentChapterNumber].Activate();
        UnlockLevelInChapters();
    }

    protected override void OnEnabled()
    {
        nextChapterButton?.OnClick.AddListener(NextChapter);
        previousChapterButton?.OnClick.AddListener(PreviousChapter);
        startGameButton?.OnClick.AddListener(StartGame);
    }

    protected override void OnDisabled()
    {
        nextChapterButton?.OnClick.RemoveAllListeners();
        previousChapterButton?.OnClick.RemoveAllListeners();
        startGameButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>Plays a level of the page shown (the level buttons call this with their level number).</summary>
    public void ChangeLevel(int levelNumber) => SceneManager.LoadScene(LevelNames.Scene(currentChapterNumber, levelNumber));

    /// <summary>
    /// Unlocks the page in progress up to its next level to play and every earlier page completely; completed
    /// levels show their marks.
    /// </summary>
    public void UnlockLevelInChapters()
    {
        var (chapter, completed) = ReadProgress(warn: false);
        chapters[chapter].UnlockLevel(NextLevelToPlay(chapter, completed));
        chapters[chapter].MarkCompleted(completed);
        for (int page = chapter - 1; page >= 0; page--)
        {
            chapters[page].UnlockLevel(chapters[page].GetLevelCount());
            chapters[page].MarkCompleted(chapters[page].GetLevelCount());
        }
    }

    /// <summary>Developer operation: shows every level of every page; the saved progress stays as it is.</summary>
    [PanelButton]
    public void UnlockAllLevel()
    {
        foreach (var chapter in chapters) chapter.UnlockLevel(chapter.GetLevelCount());
    }

    /// <summary>Developer operation: deletes every saved value and opens the menu again, as on a first start.</summary>
    [PanelButton]
    public void ClearPrefs()
    {
        Prefs.DeleteAll();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private void NextChapter() => ShowChapter(currentChapterNumber + 1 >= chapters.Count ? 0 : currentChapterNumber + 1);

    private void PreviousChapter() => ShowChapter(currentChapterNumber - 1 < 0 ? chapters.Count - 1 : currentChapterNumber - 1);

    private void ShowChapter(int chapter)
    {
        chapters[currentChapterNumber].Deactivate();
        currentChapterNumber = chapter;
        chapters[currentChapterNumber].Activate();
    }

    /// <summary>The start button: the next level to play, in the chapter in progress, from any page.</summary>
    private void StartGame() => SceneManager.LoadScene(LevelNames.Scene(_progressChapter, currentLevelNumber));
}
