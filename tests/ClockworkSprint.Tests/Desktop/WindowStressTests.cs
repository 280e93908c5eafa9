using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Tests.Content.Game;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// The game in the real window while the window is pushed around: tiny and huge sizes,
/// minimised and restored, focus lost and regained, with a race going and saves being made.
/// Nothing may fail, the game must follow the window's size, and the saved record must hold
/// what the game holds.
/// </summary>
[Collection("raylib")]
public class WindowStressTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void ResizingMinimisingAndLosingFocusMidRaceBreaksNothingAndLosesNothing()
    {
        Gfx.RequireDisplay();
        using var rig = new GameRig(seed: 5, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        SceneRenderer? renderer = null;
        Gfx.Run(() => { renderer = new SceneRenderer(rig.Engine, playAudio: false); return 0; });
        try
        {
            rig.PressEnter();
            Assert.Equal("IN_GAME", rig.Game.State);

            (int, int)[] sizes = [(64, 64), (3000, 2400), (64, 900), (1200, 64), (Gfx.Width, Gfx.Height)];
            foreach (var (w, h) in sizes)
            {
                var (gotW, gotH) = Gfx.Run(() =>
                {
                    SetWindowSize(w, h);
                    return (GetScreenWidth(), GetScreenHeight());
                });
                // A window manager may clamp the size; the game follows whatever the window got.
                Frames(rig, renderer!, 20, winding: true);
                Assert.Equal((gotW, gotH), (rig.Engine.Input.ScreenWidth, rig.Engine.Input.ScreenHeight));
                output.WriteLine($"asked {w}x{h}, the window got {gotW}x{gotH}");
            }

            Gfx.Run(() => { MinimizeWindow(); return 0; });
            Frames(rig, renderer!, 20, winding: false);
            Gfx.Run(() => { RestoreWindow(); return 0; });
            Frames(rig, renderer!, 20, winding: true);

            // Focus lost and regained, as the desktop host reports it, twice over with a touch held.
            for (int i = 0; i < 2; i++)
            {
                rig.Engine.SetApplicationPaused(true);
                Frames(rig, renderer!, 15, winding: true);
                rig.Engine.SetApplicationPaused(false);
                Frames(rig, renderer!, 15, winding: false);
            }

            // A setting changed in the middle of all this is saved at once.
            rig.Tap(KeyCode.Escape);
            bool sound = rig.Game.Assets.SoundActive.Value;
            rig.Game.Assets.SoundActive.Value = !sound;
            Frames(rig, renderer!, 5, winding: false);
            var saved = rig.SavedData();
            Assert.Equal(!sound, saved.soundActive);
            Assert.Equal(rig.Game.Level, saved.currentLevel);
            Assert.Equal(rig.Game.Coins, saved.nbCoins);

            // Back at the test window's size, the frame is a picture again.
            var px = Gfx.Capture(() => renderer!.Draw(rig.Engine));
            var colours = new HashSet<(byte, byte, byte)>();
            foreach (var c in px) colours.Add((c.R, c.G, c.B));
            Assert.True(colours.Count > 50, $"only {colours.Count} colours after the stress: the frame looks blank");
        }
        finally
        {
            Gfx.Run(() =>
            {
                if (IsWindowMinimized()) RestoreWindow();
                SetWindowSize(Gfx.Width, Gfx.Height);
                renderer?.Dispose();
                return 0;
            });
        }
    }

    // The desktop host's order: the window's size into the input, the frame, then the drawing.
    static void Frames(GameRig rig, SceneRenderer renderer, int count, bool winding)
    {
        for (int i = 0; i < count; i++)
        {
            var (w, h) = Gfx.Run(() => (GetScreenWidth(), GetScreenHeight()));
            if (w > 0 && h > 0) rig.Engine.Input.SetScreenSize(w, h);
            if (winding && !rig.Host.IsFingerDown()) rig.Host.PressFinger(rig.Host.ScreenCenter);
            if (!winding && rig.Host.IsFingerDown()) rig.Host.ReleaseFinger();
            rig.Host.Step();
            Gfx.Run(() =>
            {
                BeginDrawing();
                renderer.Draw(rig.Engine);
                EndDrawing();
                return 0;
            });
        }
    }
}
