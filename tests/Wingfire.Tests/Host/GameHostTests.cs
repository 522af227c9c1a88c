/*
 * Runs the game host in-process through GameHost.Run, as a command line would, and checks its exit
 * code, its output and the files it leaves. Most tests go through Run, which collects both streams
 * as text; the tests of failing streams pass their own writers instead. Runs that need data write
 * to a folder made up for each test, which Dispose removes afterwards. Headless runs need no
 * display, while the window tests make sure of one first.
 */
using Wingfire.Engine.Storage;
using Wingfire.Host;
using Wingfire.Tests.Platform;

namespace Wingfire.Tests.Host;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has a folder name of
    /// its own and no log carries over. The folder is not created here, which is why Dispose first
    /// checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wingfire-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Gives the exit code with all that was written to the two streams; nothing is trimmed, so
    /// line endings are those of the platform.
    /// </summary>
    private (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = GameHost.Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Each row pairs the arguments with the bare message. The test adds the "Wingfire: " prefix
    /// and the closing hint about --help itself.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        { ["--frames", "nine"], "--frames takes a whole number of at least 1, not \"nine\"." },
        { ["--colour", "red"], "Unknown option \"--colour\"." },
        { ["--scene", "Level 9 9", "--headless"], $"There is no scene \"Level 9 9\"; the scenes are: {EveryScene()}." },
    };

    // Every name --scene takes, in build order, then the developer scenes; the build's own tests pin the names.
    private static string EveryScene()
    {
        var build = Wingfire.Content.ContentBuild.CreateBuildList();
        return string.Join(", ", build.Scenes.Concat(build.DeveloperScenes).Select(s => $"\"{s.Name}\""));
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ABadCommandLineExitsWithTwoAndSaysWhy(string[] args, string message)
    {
        var (exit, output, errors) = Run(args);

        Assert.Equal(GameHost.ExitUsage, exit);
        Assert.Equal("", output);
        // Compares the whole text, so an extra line also fails. Line endings are unified first to
        // make the test hold on each platform.
        Assert.Equal($"Wingfire: {message}\nRun with --help to see the options.\n", errors.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsWithZero()
    {
        var (exit, output, _) = Run("--help");

        Assert.Equal(GameHost.ExitOk, exit);
        foreach (var option in new[] { "--scene", "--frames", "--screenshot", "--data", "--seed", "--size", "--headless", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void AHeadlessRunOfTheSandboxEndsCleanlyAndLogsToStandardErrorAndTheDataFolder()
    {
        var (exit, _, errors) = Run("--headless", "--scene", "Sandbox", "--frames", "300", "--seed", "3", "--data", _folder);

        Assert.Equal(GameHost.ExitOk, exit);
        // The last line break is trimmed before splitting, as it would otherwise leave an empty
        // entry that fails the pattern below.
        var lines = errors.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // Warnings may appear, but an error line or one without a level prefix fails the test.
        Assert.All(lines, line => Assert.Matches(@"^\[(info|warning)\] ", line));
        Assert.Contains("[info] Headless run ended after 300 frames.", lines);
        var logFile = Path.Combine(_folder, HostLog.FileName);
        // The log file must hold the same lines as standard error, in the same order.
        Assert.Equal(lines, File.ReadAllLines(logFile));
        // The folder override lasts for the run only.
        Assert.NotEqual(_folder, DataFolder.Path);
    }

    [Fact]
    public void EachRunStartsTheLogFileAfresh()
    {
        // The longer run comes first: if the second run appended to the file, the text "after 2
        // frames" would still be found.
        Assert.Equal(GameHost.ExitOk, Run("--headless", "--frames", "2", "--data", _folder).Exit);
        Assert.Equal(GameHost.ExitOk, Run("--headless", "--frames", "1", "--data", _folder).Exit);

        var log = File.ReadAllText(Path.Combine(_folder, HostLog.FileName));
        Assert.Contains("after 1 frames", log);
        Assert.DoesNotContain("after 2 frames", log);
    }

    [WindowFact]
    public void AWindowRunSavesItsLastFrame()
    {
        TestDisplay.Ensure();
        // The test does not create the "shots" folder, so the host has to make it before saving.
        var screenshot = Path.Combine(_folder, "shots", "last.png");

        var (exit, output, errors) = Run("--frames", "3", "--size", "320x180", "--screenshot", screenshot, "--data", _folder);

        Assert.True(exit == GameHost.ExitOk, $"The window run exited with {exit}:\n{errors}\n{output}");
        Assert.DoesNotContain("[error]", errors);
        var png = File.ReadAllBytes(screenshot);
        Assert.True(png.Length > 1000, $"The screenshot has {png.Length} bytes.");
        // These are the first four bytes of the PNG signature, so the file is checked to be an
        // image of that format and not just a file of that name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
    }

    /// <summary>
    /// No --scene is given, so the host picks its own first scene. Unlike the sandbox run, this one
    /// must also be free of warnings.
    /// </summary>
    [Fact]
    public void AHeadlessRunFromTheStartUpSceneHandsOverToBuildIndexOne()
    {
        var (exit, _, errors) = Run("--headless", "--frames", "300", "--seed", "2", "--data", _folder);

        Assert.Equal(GameHost.ExitOk, exit);
        Assert.DoesNotContain("[error]", errors);
        Assert.DoesNotContain("[warning]", errors);
        Assert.Contains("Publisher SDK: initialisation finished", errors);
    }

    [WindowFact]
    public void ThePlaygroundScreenshotShowsTheInterfaceOverTheScene()
    {
        TestDisplay.Ensure();
        var screenshot = Path.Combine(_folder, "playground.png");

        var (exit, output, errors) = Run("--scene", "Playground", "--frames", "20", "--size", "640x360", "--screenshot", screenshot, "--data", _folder);

        Assert.True(exit == GameHost.ExitOk, $"The window run exited with {exit}:\n{errors}\n{output}");
        Assert.DoesNotContain("[error]", errors);
        // Raylib holds the image in unmanaged memory, so it is unloaded in the finally block even
        // when an assertion throws.
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            // The "Click me" button's orange, left of its caption: the panel is 130 × 200 from the top-left
            // corner at half the reference size, the button 110 × 28 near its top.
            var button = Raylib_cs.Raylib.GetImageColor(image, 30, 32);
            // The button colour must match exactly in all four channels, whereas the sky below
            // needs just a blue that exceeds red by more than 40.
            Assert.Equal(Wingfire.Engine.Rendering.Color.FromHex("#d9822b").ToBytes(), (button.R, button.G, button.B, button.A));
            // The sky shows where no interface is.
            var sky = Raylib_cs.Raylib.GetImageColor(image, 620, 100);
            Assert.True(sky.B > sky.R + 40, $"sky {sky}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>A standard stream that is closed or full: every write fails.</summary>
    private sealed class FullWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The other Write and WriteLine overloads of TextWriter end up here by default, so
        /// overriding this one makes text of any kind fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// Standard output works here and standard error does not. The run must still end normally, and
    /// the closing line is looked for in the log file, since that is the remaining place to find
    /// it.
    /// </summary>
    [Fact]
    public void AStandardErrorThatTakesNoLinesDoesNotStopTheGame()
    {
        var exit = GameHost.Run(["--headless", "--frames", "30", "--data", _folder], new StringWriter(), new FullWriter());

        Assert.Equal(GameHost.ExitOk, exit);
        Assert.Contains("[info] Headless run ended after 30 frames.", File.ReadAllText(Path.Combine(_folder, HostLog.FileName)));
    }

    /// <summary>
    /// Help that cannot be printed is a failure, as printing it is all the run was asked to do. A
    /// bad option keeps its usage code even when the message explaining it cannot be written.
    /// </summary>
    [Fact]
    public void HelpThatCannotBeWrittenFailsWithoutACrash()
    {
        Assert.Equal(GameHost.ExitFailure, GameHost.Run(["--help"], new FullWriter(), new FullWriter()));
        Assert.Equal(GameHost.ExitUsage, GameHost.Run(["--frames", "x"], new FullWriter(), new FullWriter()));
    }

    [Fact]
    public void ADataOptionThatCannotHoldDataIsABadOption()
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "");

        // Covers a path that is itself a file and a path below a file; neither can become a
        // folder.
        foreach (var data in new[] { file, Path.Combine(file, "below") })
        {
            var (exit, _, errors) = Run("--headless", "--frames", "1", "--data", data);
            Assert.Equal(GameHost.ExitUsage, exit);
            Assert.StartsWith($"Wingfire: The data folder \"{data}\" cannot be used: ", errors);
        }
        // The file is read back to show that the host did not write into it while trying the path.
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void ADisplayWithNoServerBehindItEndsTheRunWithOne()
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // The variable belongs to the whole process, so it is restored in the finally block. Tests
        // of this assembly do not run in parallel, so no other test sees the changed value. If it
        // was unset before, setting it back to null removes it again.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":4242");
        try
        {
            // Without --headless the host has to open a window, which makes it meet the dead
            // display.
            var (exit, _, errors) = Run("--frames", "1", "--data", _folder);

            Assert.Equal(GameHost.ExitFailure, exit);
            Assert.Contains("no X server answers on display \":4242\"", errors);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
