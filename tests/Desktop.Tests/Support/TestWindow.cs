using System.Collections.Concurrent;
using Engine;
using Raylib_cs;

namespace Desktop.Tests.Support;

/// <summary>
/// The one native window of a test run. A window closed by one test was often the virtual
/// display's last client, so the display reset itself, and the next test's window landed in the
/// reset without a GL context and took the test host down. So the window opens once, before the
/// first window test, and closes once after the last; every window test draws into it in turn,
/// and the display keeps a client, this one, for the whole run.
/// The window's GL context belongs to one thread, so all its work runs there: <see cref="Run"/>
/// hands a test's body to that thread and waits for it, and an assertion failing there fails the
/// test as usual. Without a display nothing opens, and each window test says why when it runs.
/// </summary>
public sealed class TestWindow : IDisposable
{
    public const int Width = WindowSettings.DefaultWidth, Height = WindowSettings.DefaultHeight;
    public const float Frame = 1f / 60f;

    // The title leaves out the game's name: tests find the game's own window by it.
    private const string Title = "window tests";

    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _queue = new();
    private readonly Thread? _thread;
    private readonly Exception? _openFailure;

    public TestWindow()
    {
        if (!Display.IsAvailable) return;
        var opened = new TaskCompletionSource();
        _thread = new Thread(() => Serve(opened)) { IsBackground = true, Name = "Test window" };
        _thread.Start();
        try
        {
            opened.Task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            _openFailure = e;
        }
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread, with the window's context current, and waits for it.</summary>
    public void Run(Action body)
    {
        if (Thread.CurrentThread == _thread)
        {
            body();
            return;
        }
        Display.Require();
        if (_openFailure is not null) Assert.Fail($"The test window did not open: {_openFailure.Message}");
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Add((body, done));
        done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Draws <paramref name="scene"/> as it stands, one frame without a step, into <paramref name="png"/>; keeps a copy at <paramref name="copy"/> when given.</summary>
    public PngImage Shoot(Scene scene, string png, string? copy = null)
    {
        Run(() =>
        {
            using var frame = new WindowFrame();
            frame.Draw(scene, overlay: false, png);
        });
        if (copy is not null) File.Copy(png, copy, overwrite: true);
        return PngImage.Load(png);
    }

    /// <summary>
    /// Runs <paramref name="scene"/> as the window host does, at a steady 60 frames a second: a step
    /// and a drawing each frame, the last one saved to <paramref name="png"/>, then the scene torn
    /// down while the window's textures still exist. With <paramref name="worldPng"/> the last
    /// frame's 3D world is saved there too, before the UI is drawn over it.
    /// </summary>
    public PngImage Show(Scene scene, int frames, string png, string? worldPng = null)
    {
        Run(() =>
        {
            using var frame = new WindowFrame();
            for (int i = 1; i <= frames; i++)
            {
                frame.Step(scene, Frame);
                frame.Draw(scene, overlay: false, i == frames ? png : null, i == frames ? worldPng : null);
            }
            scene.TearDown();
        });
        return PngImage.Load(png);
    }

    /// <summary>Where the window's top-left corner stands on the display, for input sent to the whole display.</summary>
    public System.Numerics.Vector2 Position
    {
        get
        {
            var at = System.Numerics.Vector2.Zero;
            Run(() => at = Raylib.GetWindowPosition());
            return at;
        }
    }

    public void Dispose()
    {
        if (_thread is null) return;
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
    }

    private void Serve(TaskCompletionSource opened)
    {
        DisplayProbe display;
        try
        {
            // Held as long as the window: the display never loses its last client between tests.
            display = DisplayProbe.Hold();
        }
        catch (Exception e)
        {
            opened.SetException(e);
            return;
        }
        using (display)
        {
            Raylib.SetTraceLogLevel(WindowHost.LogLevel);
            // Multisampled like the game's window, so reference pictures match what a player sees.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, Title);
            if (!Raylib.IsWindowReady())
            {
                opened.SetException(new InvalidOperationException("the window library could not open a window"));
                return;
            }
            opened.SetResult();
            try
            {
                foreach (var (work, done) in _queue.GetConsumingEnumerable())
                {
                    try
                    {
                        work();
                        done.SetResult();
                    }
                    catch (Exception e)
                    {
                        done.SetException(e);
                    }
                }
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
    }
}
