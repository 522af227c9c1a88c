using Wingfire.Engine.Runtime;

namespace Wingfire.Game;

/// <summary>Level scene names, "Level " + chapter + " " + level, and how saved progress reads them back.</summary>
public static class LevelNames
{
    /// <summary>The scene name of a level: chapter from 0, level from 1, in decimal.</summary>
    public static string Scene(int chapter, int level) => "Level " + chapter + " " + level;

    /// <summary>Whether the level's scene stands in the build list (a level still being made has no scene yet).</summary>
    public static bool IsInBuild(int chapter, int level) =>
        EngineRuntime.Require().BuildList.IndexOf(Scene(chapter, level)) >= 0;

    /// <summary>
    /// Reads the first digit of the chapter and the first digit after it as the level, trying each character in
    /// turn; a character that is not a digit reads as 0. A name without digits gives (0, 0), one digit gives
    /// that chapter and level 0.
    /// </summary>
    public static (int Chapter, int Level) Parse(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int chapter = 0, level = 0;
        bool chapterFound = false;
        foreach (char c in name)
        {
            int value = char.IsAsciiDigit(c) ? c - '0' : 0;
            if (!chapterFound)
            {
                chapter = value;
                chapterFound = char.IsAsciiDigit(c);
            }
            else
            {
                level = value;
                if (char.IsAsciiDigit(c)) break;
            }
        }
        return (chapter, level);
    }
}
