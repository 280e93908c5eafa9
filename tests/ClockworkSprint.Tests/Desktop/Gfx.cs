using System.Collections.Concurrent;
using ClockworkSprint.Desktop.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>Every test that touches the window library runs in this one collection, one at a time.</summary>
[CollectionDefinition("raylib", DisableParallelization = true)]
public class RaylibCollection { }

/// <summary>
/// One hidden window for the whole test process, owned by its own thread and never closed:
/// GL calls only work on the thread that opened the window, and opening and closing windows
/// repeatedly in one process crashes now and then.
/// </summary>
public static class Gfx
{
    public const int Width = 360, Height = 480;

    static readonly BlockingCollection<Action> Queue = new();
    static readonly Lazy<Thread> Owner = new(() =>
    {
        var ready = new TaskCompletionSource();
        var t = new Thread(() =>
        {
            try
            {
                SetTraceLogLevel(TraceLogLevel.Warning);
                SetConfigFlags(ConfigFlags.HiddenWindow);
                InitWindow(Width, Height, "tests");
                ready.SetResult();
            }
            catch (Exception e)
            {
                ready.SetException(e);
                return;
            }
            foreach (var job in Queue.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = "raylib" };
        t.Start();
        ready.Task.GetAwaiter().GetResult();
        return t;
    });

    /// <summary>
    /// Ends the calling test as skipped, not passed, when no window can open here: the window
    /// library would crash the whole test process instead of failing one test.
    /// </summary>
    public static void RequireDisplay()
    {
        bool available = DisplayCheck.CanOpenWindow(out var why);
        Skip.IfNot(available, $"No usable display ({why}); run the tests under `xvfb-run -a dotnet test`.");
    }

    public static T Run<T>(Func<T> f)
    {
        if (Thread.CurrentThread == Owner.Value) return f();
        var done = new TaskCompletionSource<T>();
        Queue.Add(() =>
        {
            try { done.SetResult(f()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Draws one frame with <paramref name="draw"/> and returns the window's pixels, row 0 at the top.</summary>
    public static unsafe Raylib_cs.Color[,] Capture(Action draw) => Run(() =>
    {
        BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        var px = new Raylib_cs.Color[img.Width, img.Height];
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
                px[x, y] = GetImageColor(img, x, y);
        }

        UnloadImage(img);
        EndDrawing();
        return px;
    });
}
