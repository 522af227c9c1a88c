using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

/// <summary>
/// One chapter page of the map: its level buttons with their locks and the paths between them. Unlocking shows
/// every level up to the next one to play and animates the newest unlock along its path, the first time only.
/// </summary>
public sealed class ChapterMenu : Component
{
    /// <summary>The page's chapter index, equal to its place in the controller's list.</summary>
    public int thisChapterIndex;

    public LevelChangeMenu? coreMenu;

    /// <summary>The level buttons in level order (index 0 = level 1).</summary>
    public List<Button> levelButton = new();

    /// <summary>The lock over each level, in the same order.</summary>
    public List<Image> lockedImage = new();

    /// <summary>Marks shown over completed levels, in the same order (may be shorter or empty).</summary>
    public List<GameObject> completedMark = new();

    /// <summary>Pause per path image of the unlock animation, in seconds.</summary>
    public float unlockDelay = 0.3f;

    /// <summary>The sprite of a path image once it is unlocked.</summary>
    public Sprite? unlockWayImage;

    public List<Image> way1to2 = new();
    public List<Image> way2to3 = new();
    public List<Image> way3to4 = new();
    public List<Image> way3to5 = new();

    /// <summary>Number of level buttons, set by <see cref="Init"/>.</summary>
    public int levelCount;

    [NotCopied] private readonly List<int> _animating = new();

    public void Init() => levelCount = levelButton.Count;

    public int GetLevelCount() => levelCount;

    public void Activate() => GameObject.SetActive(true);

    public void Deactivate() => GameObject.SetActive(false);

    /// <summary>Operation a level button binds with its level number: plays that level of this page.</summary>
    public void ChangeLevel(int levelNum) => coreMenu!.ChangeLevel(levelNum);

    /// <summary>True while the unlock of a level index is still being animated.</summary>
    public bool IsAnimating(int levelIndex) => _animating.Contains(levelIndex);

    /// <summary>
    /// Shows every level up to the <paramref name="maxUnlockedLevel"/>-th unlocked. The newest one animates the
    /// first time (its flag is stored at once); a page that is not shown cannot run the animation, so it takes
    /// the end state directly. Levels whose scene is not in the build stay locked.
    /// </summary>
    public void UnlockLevel(int maxUnlockedLevel)
    {
        int last = maxUnlockedLevel - 1;
        for (int i = 0; i <= last; i++)
        {
            if (!LevelNames.IsInBuild(thisChapterIndex, i + 1)) continue;
            string key = SaveNames.levelUnlockEffect + thisChapterIndex + i;
            if (i == last && Prefs.GetInt(key, 0) == 0)
            {
                Prefs.SetInt(key, 1);
                Unlock(i, GameObject.ActiveInHierarchy ? unlockDelay : 0);
            }
            else
            {
                Unlock(i, 0);
            }
        }
    }

    /// <summary>Shows the completed mark of the first <paramref name="completedLevels"/> levels that are in the build.</summary>
    public void MarkCompleted(int completedLevels)
    {
        for (int i = 0; i < completedMark.Count; i++)
            completedMark[i].SetActive(i < completedLevels && LevelNames.IsInBuild(thisChapterIndex, i + 1));
    }

    private void Unlock(int index, float delay)
    {
        if (index == 0)
        {
            ShowLevel(0);
            return;
        }
        var way = Way(index);
        if (way is null) return;
        if (delay > 0)
        {
            _animating.Add(index);
            StartRoutine(AnimateWay(index, way, delay));
            return;
        }
        foreach (var image in way) image.Sprite = unlockWayImage;
        ShowLevel(index);
    }

    private IEnumerator AnimateWay(int index, List<Image> way, float delay)
    {
        foreach (var image in way)
        {
            yield return Wait.Seconds(delay);
            image.Sprite = unlockWayImage;
        }
        yield return Wait.Seconds(delay);
        _animating.Remove(index);
        ShowLevel(index);
    }

    private List<Image>? Way(int index) => index switch
    {
        1 => way1to2,
        2 => way2to3,
        3 => way3to4,
        4 => way3to5,
        _ => null,
    };

    private void ShowLevel(int index)
    {
        levelButton[index].GameObject.SetActive(true);
        lockedImage[index].GameObject.SetActive(false);
    }

    /// <summary>
    /// A hidden page's routines end (paging away, opening the shop, leaving the menu): its flag is already stored,
    /// so the unlocks it was animating are finished here, or the level would stay locked for this visit.
    /// </summary>
    protected override void OnDisabled()
    {
        foreach (int index in _animating.ToArray()) Unlock(index, 0);
        _animating.Clear();
    }
}
