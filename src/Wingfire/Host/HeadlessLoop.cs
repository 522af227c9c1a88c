using Wingfire.Engine.Audio;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Scenes;

namespace Wingfire.Host;

/// <summary>
/// The frame loop without a window, for scripted checks: no Raylib, idle input, the headless audio backend.
/// Frames run back to back, each one frame of the target rate long, so a run is quick and repeatable.
/// Without a frame count it runs until interrupted (Ctrl+C), which ends it cleanly.
/// </summary>
internal static class HeadlessLoop
{
    public static int Run(HostOptions options, BuildList buildList)
    {
        using var session = new HostSession(options, buildList, input: null, static _ => new HeadlessAudioBackend());
        using var interrupt = new Interrupt();
        var frames = 0L;
        while ((options.Frames is not { } limit || frames < limit) && !interrupt.Requested)
        {
            session.Step(1f / session.TargetFrameRate);
            frames++;
            DropScreenshots(session);
        }
        Debug.Log($"Headless run ended after {frames} frames.");
        return 0;
    }

    private static void DropScreenshots(HostSession session)
    {
        var requests = session.Runtime.ScreenshotRequests;
        foreach (var path in requests)
            Debug.LogWarning($"Screenshot \"{path}\" was not saved: a headless run draws no image.");
        requests.Clear();
    }

    /// <summary>Turns Ctrl+C into a request to stop after the current frame.</summary>
    private sealed class Interrupt : IDisposable
    {
        private volatile bool _requested;

        public Interrupt() => Console.CancelKeyPress += OnCancel;

        public bool Requested => _requested;

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            _requested = true;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
