using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Wingfire.Platform;
using Wingfire.Rendering;

namespace Wingfire.Tests.Platform;

/// <summary>
/// One window and scene renderer shared by a test class. An OpenGL context belongs to the thread that made it,
/// and tests may run on any thread, so every call goes to one thread of the session's own.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private HostWindow? _window;
    private SceneRenderer? _renderer;

    public WindowSession()
    {
        TestDisplay.Ensure();
        _thread = new Thread(() =>
        {
            foreach (var action in _work.GetConsumingEnumerable())
                action();
        }) { IsBackground = true, Name = "window tests" };
        _thread.Start();
        Invoke(() =>
        {
            _window = HostWindow.Open(new HostWindowOptions { Width = Width, Height = Height, Resizable = false, Antialias = false, Title = "Wingfire tests" });
            _renderer = new SceneRenderer();
        });
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread and waits for it.</summary>
    public T Invoke<T>(Func<HostWindow, SceneRenderer, T> body)
    {
        T result = default!;
        Invoke(() => result = body(_window!, _renderer!));
        return result;
    }

    public void Invoke(Action<HostWindow, SceneRenderer> body) => Invoke(() => body(_window!, _renderer!));

    private void Invoke(Action body)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    public void Dispose()
    {
        Invoke(() =>
        {
            _renderer?.Dispose();
            _window?.Dispose();
        });
        _work.CompleteAdding();
        _thread.Join();
    }
}
