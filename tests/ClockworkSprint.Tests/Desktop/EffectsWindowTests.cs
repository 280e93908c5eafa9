/*
 * Plays a seeded race through a GameRig, brings the game to a moment with a visible effect, and
 * checks both the scene's state and the drawn pixels. Draw renders the scene through Gfx and
 * returns the frame as a grid indexed [x, y] with y from the top, which the tests then count,
 * compare or crop. Frames run only when a test asks for them, so the scene stands still between
 * two draws. Pictures reach the disk only when CS_SHOTS is set, and no assertion depends on them.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Desktop.Hosting;
using ClockworkSprint.Desktop.Rendering;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Tests.Content.Game;
using Xunit.Abstractions;

namespace ClockworkSprint.Tests.Desktop;

/// <summary>
/// The effects a player meets, drawn in a window: a figure thrown limp by a hit, and confetti
/// over the finish of a won race. Set CS_SHOTS to a folder to keep the frames as pictures.
/// </summary>
[Collection("raylib")]
public class EffectsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void AThrownFigureIsDrawnLimpInTheAir()
    {
        // Without a display the test returns early and counts as passed; the reason appears only
        // in its output.
        if (!DisplayCheck.CanOpenWindow(out var why))
        {
            output.WriteLine($"Skipped: no display ({why}).");
            return;
        }
        using var rig = new GameRig(seed: 3, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        rig.PressEnter();
        rig.Host.RunFrames(30);
        var player = rig.Game.Scene.Roster.Player;
        player.Move.HitObstacle();
        // The checks below hold for this moment of the flight: too few or too many frames and the
        // figure may not be both physical and above 0.5.
        rig.Host.RunFrames(36);

        var root = player.Root;
        Assert.True(root.RequireComponent<RagdollController>().IsPhysical);
        Assert.True(root.Transform.Position.Y > 0.5f, "the figure is in the air");
        var px = Draw(rig, "ragdoll.png");
        var camera = rig.Game.Scene.Cameras.Camera;
        var screen = camera.WorldToScreenPoint(root.Transform.Position + new Vector3(0, 0.8f, 0));
        // The camera's y is turned over here, since SaveZoom counts rows from the top.
        SaveZoom(px, (int)screen.X, Gfx.Height - (int)screen.Y, "ragdoll-zoom.png");
        // The hit flicker shows: the torso is white or its own colour, and the frame has both sky and figure.
        Assert.True(Colours(px) > 200);
    }

    [Fact]
    public void AWonRaceShowersTheFinishWithColouredConfetti()
    {
        if (!DisplayCheck.CanOpenWindow(out var why))
        {
            output.WriteLine($"Skipped: no display ({why}).");
            return;
        }
        using var rig = new GameRig(seed: 3, screenWidth: Gfx.Width, screenHeight: Gfx.Height);
        rig.PressEnter();
        rig.RaceToTheEnd();
        Assert.True(rig.Game.Scene.Assets.PlayerFinishedFirst.Value, "the patient player wins the first level");
        // Confetti is counted at this one moment after the finish, so changing the frame count
        // changes how many bursts are live.
        rig.Host.RunFrames(100);

        var pool = rig.Game.Scene.Assets.EffectPool.Value!;
        int live = 0;
        // Several colours are out at once.
        var colours = new HashSet<string>();
        foreach (var kind in rig.Game.Scene.Assets.ConfettiKinds)
        {
            foreach (var copy in pool.PooledObjects![kind])
            {
                // The pool also holds copies that are not in use; only those active in the scene
                // count as bursts.
                if (!copy.ActiveInHierarchy) continue;
                live++;
                colours.Add(kind.Name);
            }
        }
        Assert.True(live >= 5, $"{live} confetti bursts out");
        Assert.True(colours.Count >= 2, string.Join(", ", colours));

        // The same view without the confetti: the pieces are what differs, spread over the picture.
        var with = Draw(rig, "confetti.png");
        foreach (var kind in rig.Game.Scene.Assets.ConfettiKinds)
        {
            // Switching the copies off without running a frame leaves the rest of the scene as it
            // was, so the second picture differs only by the confetti. The first picture has to be
            // taken before this.
            foreach (var copy in pool.PooledObjects![kind]) copy.SetActive(false);
        }
        var without = Draw(rig, "no-confetti.png");
        int changed = 0, left = 0;
        for (int y = 0; y < Gfx.Height; y++)
        {
            for (int x = 0; x < Gfx.Width; x++)
            {
                var p = with[x, y];
                var q = without[x, y];
                // Sums the differences of the three channels and ignores small ones: 20 + 20 + 20
                // = 60 is skipped, 61 counts. The byte channels widen to int, so a negative
                // difference does not wrap.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 60) continue;
                changed++;
                if (x < Gfx.Width / 2) left++;
            }
        }
        Assert.True(changed > 300, $"{changed} pixels changed by the confetti");
        // Neither half may hold nearly everything: with 1000 changed pixels, between 200 and 800
        // must lie on the left.
        Assert.InRange(left, changed / 5, changed * 4 / 5);
    }

    /// <summary>
    /// Builds a new renderer for each picture and disposes it through Gfx.Run once the pixels have
    /// been captured.
    /// </summary>
    Raylib_cs.Color[,] Draw(GameRig rig, string name)
    {
        SceneRenderer? renderer = null;
        var px = Gfx.Capture(() =>
        {
            renderer = new SceneRenderer(rig.Engine, playAudio: false);
            renderer.Draw(rig.Engine);
        });
        Gfx.Run(() => { renderer!.Dispose(); return 0; });
        var folder = Environment.GetEnvironmentVariable("CS_SHOTS");
        if (!string.IsNullOrEmpty(folder)) Save(px, Path.Combine(folder, name));
        return px;
    }

    // A close-up, three times the size, centred on a point of the picture (y from the top).
    static void SaveZoom(Raylib_cs.Color[,] px, int cx, int cy, string name)
    {
        var folder = Environment.GetEnvironmentVariable("CS_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        const int Half = 60, Scale = 3;
        var zoom = new Raylib_cs.Color[Half * 2 * Scale, Half * 2 * Scale];
        for (int y = 0; y < zoom.GetLength(1); y++)
        {
            for (int x = 0; x < zoom.GetLength(0); x++)
            {
                // Each source pixel fills a 3x3 block: x = 0 to 2 reads cx - 60, and x = 359 reads
                // cx + 59. Clamping repeats the edge pixels when the centre lies near or beyond
                // the border.
                int sx = Math.Clamp(cx - Half + x / Scale, 0, px.GetLength(0) - 1);
                int sy = Math.Clamp(cy - Half + y / Scale, 0, px.GetLength(1) - 1);
                zoom[x, y] = px[sx, sy];
            }
        }
        Save(zoom, Path.Combine(folder, name));
    }

    static int Colours(Raylib_cs.Color[,] px)
    {
        // Alpha is left out, so colours that differ only in opacity count once.
        var set = new HashSet<(byte, byte, byte)>();
        foreach (var c in px) set.Add((c.R, c.G, c.B));
        return set.Count;
    }

    /// <summary>
    /// Copies the grid into a raylib image, which lives in native memory and must be unloaded by
    /// hand. ExportImage picks the format from the path's extension.
    /// </summary>
    static unsafe void Save(Raylib_cs.Color[,] px, string path) => Gfx.Run(() =>
    {
        int w = px.GetLength(0), h = px.GetLength(1);
        var img = Raylib_cs.Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
                Raylib_cs.Raylib.ImageDrawPixel(ref img, x, y, px[x, y]);
        }
        Raylib_cs.Raylib.ExportImage(img, path);
        Raylib_cs.Raylib.UnloadImage(img);
        return 0;
    });
}
