/*
 * Checks which environment variable decides the data folder, using a dictionary in place of the
 * real environment.
 */
using Wingfire.Engine.Storage;

namespace Wingfire.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty WINGFIRE_DATA counts as unset. A set one is used as is, while the fallbacks append
    /// a wingfire folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/w", "/x", "/home/a", "/tmp/w")]
    [InlineData("", "/x", "/home/a", "/x/wingfire")]
    [InlineData(null, null, "/home/a", "/home/a/.local/share/wingfire")]
    public void ResolvesInOrderOfPrecedence(string? wingfireData, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["WINGFIRE_DATA"] = wingfireData,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(k => env.GetValueOrDefault(k)));
    }
}
