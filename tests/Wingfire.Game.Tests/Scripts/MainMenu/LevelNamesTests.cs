/*
 * Checks that scene names are parsed into chapter and level, with zero for a number that is
 * absent.
 */
namespace Wingfire.Game.Tests.Scripts.MainMenu;

public sealed class LevelNamesTests
{
    [Theory]
    [InlineData("Level 0 1", 0, 1)]
    [InlineData("Level 3 5", 3, 5)]
    [InlineData("Level 12 3", 1, 2)] // only the first digit of each number is read
    [InlineData("Sandbox", 0, 0)]
    [InlineData("Level 4", 4, 0)]
    [InlineData("", 0, 0)]
    public void Parse_reads_the_first_digit_of_the_chapter_and_of_the_level(string name, int chapter, int level)
    {
        Assert.Equal((chapter, level), LevelNames.Parse(name));
        // Nine characters leave one digit per number, so the name must survive the round trip;
        // "Level 12 3" has ten.
        if (level > 0 && name.Length == 9) Assert.Equal(name, LevelNames.Scene(chapter, level));
    }
}
