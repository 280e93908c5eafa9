using System.Diagnostics;
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Runs an engine in a native window on a real clock, on the hosts' shared frame loop: reads
/// the mouse, touches, keys and a gamepad into the engine's input (the left button, Space and
/// the pad's wind drive finger 0), honours the frame-rate and vertical-sync settings, draws
/// through the renderer, and can save the last frame as a PNG. F11 or Alt+Enter toggles
/// borderless full screen; the window's size, place and full-screen state go to
/// <see cref="WindowSettings"/> at exit when <see cref="WindowFolder"/> is set. The engine's
/// screen is the framebuffer, so on a high-DPI screen the game draws at full resolution and
/// pointer positions are scaled to match.
/// </summary>
public sealed class DesktopHost(GameEngine engine) : Host(engine)
{
    IFrameRenderer? renderer;
    string? screenshot;
    bool lastFrame;
    bool spaceFinger;
    readonly GamepadReader gamepad = new();
    long drawSum, triangleSum, drawnFrames;
    bool screenshotFailed;
    bool screenshotTaken;

    /// <summary>The folder the window's size and place are saved in at exit; none saves nothing.</summary>
    public string? WindowFolder { get; set; }

    // The windowed size and place, kept while full screen so the file remembers where to go back to.
    int windowedWidth, windowedHeight, windowedX, windowedY;

    /// <summary>Frames per second to hold the window to instead of the game's setting; 0 = uncapped.</summary>
    public int? MaxFps { get; set; }

    /// <summary>Milliseconds from the process's start to the end of the first frame shown; null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Mean draw calls and triangles per frame drawn so far.</summary>
    public (double Draws, double Triangles) MeanDraws =>
        drawnFrames == 0 ? (0, 0) : ((double)drawSum / drawnFrames, (double)triangleSum / drawnFrames);

    /// <summary>The window's part of the statistics: draws, triangles and the first frame.</summary>
    public string StatsLine()
    {
        var (draws, triangles) = MeanDraws;
        return FormattableString.Invariant($"draws per frame {draws:0}  triangles per frame {triangles:0}  first frame {FirstFrameMs ?? 0:0} ms");
    }

    /// <summary>
    /// Opens the game's window; <see cref="Run"/> does it when nobody did before, and a program
    /// may do it early, to have the window open while it builds the game on another thread.
    /// </summary>
    public static void OpenWindow(int width, int height, WindowSettings? saved = null, bool sizeGiven = false)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Four samples a pixel smooth the rails, rims and limbs; the flags must be set before the window opens.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        InitWindow(width, height, Title);
        SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        if (saved == null) return;
        SetWindowPosition(saved.X, saved.Y);
        // A size asked for on the command line is a window of that size, not the full screen of last time.
        if (saved.Fullscreen && !sizeGiven) ToggleBorderlessWindowed();
    }

    public const string Title = "Clockwork Sprint";

    /// <summary>Closes the window <see cref="OpenWindow"/> opened, when a run never got to start.</summary>
    public static void CloseOpenWindow()
    {
        if (IsWindowReady()) CloseWindow();
    }

    /// <summary>Opens the window unless it is open and runs until it closes, the driver is done or the frame limit is hit.</summary>
    public int Run(int width, int height, Func<IFrameRenderer> makeRenderer, int? maxFrames, string? screenshot, Action? onWindowOpen = null)
    {
        if (!IsWindowReady()) OpenWindow(width, height);
        onWindowOpen?.Invoke();
        this.screenshot = screenshot;
        int appliedFps = int.MinValue, appliedVsync = -1;
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        int frames = 0;
        bool focused = true;
        try
        {
            renderer = makeRenderer();
            while (!WindowShouldClose())
            {
                ApplyFrameRate(ref appliedFps, ref appliedVsync);
                long now = clock.ElapsedTicks;
                float dt = (float)((now - last) / (double)Stopwatch.Frequency);
                last = now;
                if (frames == 0) dt = 1f / 60f;

                ToggleFullScreenWhenAsked();
                RememberWindowedPlace();

                bool nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    ReportFocus(focused);
                }

                // The last frame is drawn like any other, then saved before it is shown.
                lastFrame = Driver?.Done == true || (maxFrames is int m && frames + 1 >= m);
                RunFrame(dt);
                frames++;
                if (lastFrame) break;
            }

            // Closed by the player before the last frame: the picture on screen is still the one asked for.
            if (this.screenshot != null && !screenshotTaken)
            {
                BeginDrawing();
                renderer.Draw(Engine);
                if (!SaveScreenshot(this.screenshot)) screenshotFailed = true;
                screenshotTaken = true;
                EndDrawing();
            }
        }
        finally
        {
            // The renderer frees its GPU and sound resources while the window and device still exist.
            renderer?.Dispose();
            renderer = null;
            SaveWindowPlace();
            if (IsAudioDeviceReady()) CloseAudioDevice();
            CloseWindow();
        }
        // A screenshot that was asked for and not written fails the run: a script relies on it.
        return screenshotFailed ? 1 : 0;
    }

    protected override void Draw()
    {
        BeginDrawing();
        renderer!.Draw(Engine);
        if (lastFrame && screenshot != null)
        {
            if (!SaveScreenshot(screenshot)) screenshotFailed = true;
            screenshotTaken = true;
        }
        EndDrawing();
        drawSum += renderer.DrawCalls;
        triangleSum += renderer.Triangles;
        drawnFrames++;
        FirstFrameMs ??= MillisecondsSinceStart();
    }

    /// <summary>Wall time since the process started, the figure a player waits for the first picture.</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    void ApplyFrameRate(ref int appliedFps, ref int appliedVsync)
    {
        int fps = MaxFps ?? Engine.Time.TargetFrameRate;
        if (fps != appliedFps)
        {
            SetTargetFPS(fps <= 0 ? 0 : fps);
            appliedFps = fps;
        }
        int vsync = Engine.Time.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVsync)
        {
            if (vsync == 1) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            appliedVsync = vsync;
        }
    }

    /// <summary>
    /// F11, or Enter with Alt held, toggles full screen. Read from the library's queue of key
    /// presses as well, so a tap shorter than a frame still counts.
    /// </summary>
    static void ToggleFullScreenWhenAsked()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        bool toggle = false;
        int key;
        while ((key = GetKeyPressed()) != 0)
            if (key == (int)KeyboardKey.F11 || (alt && key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)) toggle = true;
        if (toggle) ToggleBorderlessWindowed();
    }

    void RememberWindowedPlace()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowState(ConfigFlags.FullscreenMode) || IsWindowMinimized()) return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var at = GetWindowPosition();
        (windowedWidth, windowedHeight, windowedX, windowedY) = (w, h, (int)at.X, (int)at.Y);
    }

    void SaveWindowPlace()
    {
        if (WindowFolder == null || windowedWidth <= 0) return;
        try
        {
            bool full = IsWindowState(ConfigFlags.BorderlessWindowMode);
            new WindowSettings(
                Math.Clamp(windowedWidth, WindowSettings.MinSide, WindowSettings.MaxSide), Math.Clamp(windowedHeight, WindowSettings.MinSide, WindowSettings.MaxSide),
                Math.Clamp(windowedX, -WindowSettings.MaxOffset, WindowSettings.MaxOffset), Math.Clamp(windowedY, -WindowSettings.MaxOffset, WindowSettings.MaxOffset),
                full).Save(WindowFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the window's place is lost: the next run opens at its usual size.
            Console.Error.WriteLine($"ClockworkSprint: the window's size and place could not be saved ({e.Message}).");
        }
    }

    protected override void ReadDevices(InputState input)
    {
        // The engine's screen is the framebuffer; the library's window units are smaller on a
        // high-DPI screen, so pointer positions are scaled up to framebuffer pixels.
        int sw = GetScreenWidth(), sh = GetScreenHeight();
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (w <= 0 || h <= 0) (w, h) = (sw, sh);
        if (w > 0 && h > 0) input.SetScreenSize(w, h);
        var scale = sw > 0 && sh > 0 ? new Vector2((float)w / sw, (float)h / sh) : Vector2.One;

        // Window pixels have y going down; the engine's screen has y going up.
        var mouse = GetMousePosition() * scale;
        var mouseUp = new Vector2(mouse.X, h - mouse.Y);
        input.SetMousePosition(mouseUp);
        input.SetMouseButton(0, IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        input.AddMouseWheel(GetMouseWheelMove());

        foreach (var (code, key) in KeyMap.Pairs) input.SetKey(code, IsKeyDown(key));
        // Alt+Enter is the window's: it must not also press the screen's main button.
        if (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) input.SetKey(KeyCode.Enter, false);
        int ch;
        while ((ch = GetCharPressed()) != 0) if (ch < 0x10000) input.AddTypedCharacter((char)ch);

        // Whether south finds a button is last frame's answer: this frame's interface is not laid out yet.
        gamepad.Read(GamepadSnapshot.Poll(), Engine.TryGetSystem<UiEventSystem>()?.HasSubmitTarget == true);
        gamepad.WriteTo(input);

        int touches = GetTouchPointCount();
        bool mouseHeld = IsMouseButtonDown(MouseButton.Left);
        // Space holds the single finger where the pointer is, as if the player pressed there;
        // it only starts a touch over the play area, so typing a space in a field does not.
        bool spaceHeld = IsKeyDown(KeyboardKey.Space);
        if (spaceHeld && !spaceFinger) spaceFinger = true;
        if (!spaceHeld) spaceFinger = false;

        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                var p = GetTouchPosition(i) * scale;
                input.ReportFinger(GetTouchPointId(i), new Vector2(p.X, h - p.Y));
            }
        }
        else if (mouseHeld || spaceFinger || gamepad.Winding)
        {
            input.ReportFinger(0, mouseHeld ? mouseUp : new Vector2(w / 2f, h / 2f));
        }
    }

    internal static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        bool ok;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            ok = ExportImage(img, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ok = false;
        }
        UnloadImage(img);
        if (!ok) Console.Error.WriteLine($"ClockworkSprint: could not write the screenshot to {full}.");
        return ok;
    }
}
