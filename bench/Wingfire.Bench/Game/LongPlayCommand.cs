using System.Diagnostics;
using System.Globalization;
using Wingfire.Content;
using Wingfire.Engine.Core;
using Wingfire.Engine.Audio;
using Debug = Wingfire.Engine.Diagnostics.Debug;
using TextWriterLogSink = Wingfire.Engine.Diagnostics.TextWriterLogSink;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Runtime;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Storage;

namespace Wingfire.Bench.Game;

/// <summary>
/// Plays one level headless for many frames with no input and prints a JSON line every so many frames: the
/// scene's object count, the rounds and effects the pools hold, the mean milliseconds of a frame over the window
/// and the managed heap after a full collection, so growth over long play shows as a trend.
/// </summary>
public sealed class LongPlayCommand : IBenchCommand
{
    public string Name => "long-play";

    public string Usage => "long-play SCENE FRAMES [EVERY]   play a level headless, one JSON line of objects, pools, ms a frame and heap every EVERY frames (default 5000)";

    public int Run(string[] args)
    {
        if (args.Length is < 2 or > 3
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1
            || (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out _) || int.Parse(args[2], CultureInfo.InvariantCulture) < 1)))
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }
        var every = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5000;
        var build = ContentBuild.CreateBuildList();
        if (build.Find(args[0]) is null)
        {
            Console.Error.WriteLine($"long-play: there is no scene \"{args[0]}\"");
            return 2;
        }

        // Saved data of a bench run stays out of the player's folder.
        var data = Path.Combine(Path.GetTempPath(), "wingfire-long-play-" + Environment.ProcessId);
        DataFolder.Path = data;
        Prefs.Open(data);
        // The game's log goes to standard error as the host writes it, so a run shows its warnings and errors.
        var log = new TextWriterLogSink(Console.Error);
        Debug.AddSink(log);
        try
        {
            return Play(build, args[0], frames, every);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    private static int Play(BuildList build, string scene, int frames, int every)
    {
        using var runtime = new EngineRuntime(new EngineOptions { BuildList = build, RandomSeed = 1 });
        // The systems the host adds, so the run is the headless game's own.
        runtime.AddSystem(new RenderFrameCollector(runtime));
        runtime.AddSystem(new AudioSystem(new HeadlessAudioBackend()));
        NavigationSystem.Of(runtime);
        runtime.LoadScene(scene);
        var watch = new Stopwatch();
        for (var frame = 1; frame <= frames; frame++)
        {
            watch.Start();
            runtime.Step(1f / 30);
            watch.Stop();
            if (frame % every != 0 && frame != frames)
                continue;
            var window = frame % every == 0 ? every : frame % every;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frame\": {frame}, \"objects\": {CountObjects(SceneManager.ActiveScene)}, \"pooled\": {Pooled()}, \"ms_per_frame\": {watch.Elapsed.TotalMilliseconds / window:F4}, \"managed_mb\": {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:F1}}}"));
            watch.Reset();
        }
        return 0;
    }

    private static int CountObjects(Scene scene)
    {
        var count = 0;
        var stack = new Stack<Transform>(scene.RootObjects.Select(o => o.Transform));
        while (stack.TryPop(out var t))
        {
            count++;
            foreach (var child in t.Children)
                stack.Push(child);
        }
        return count;
    }

    private static int Pooled() =>
        (Wingfire.Game.DefaultBulletPull.instance?.bulletPull.Count ?? 0)
        + (Wingfire.Game.ExplosionBulletPull.instance?.bulletPull.Count ?? 0)
        + (Wingfire.Game.DefaultBulletHitEffectPull.instance?.bulletPull.Count ?? 0);
}
