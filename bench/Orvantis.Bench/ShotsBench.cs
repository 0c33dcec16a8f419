using Orvantis.Platform;
using Orvantis.Platform.Raylib;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// The same pictures on every run, for comparing the window before and after a renderer change: each
/// scene of <see cref="BenchScenes.Windowed"/> and the splash and run menu, seeded and played by the
/// autopilot at a fixed 1/60 s a frame (so the frames do not depend on how fast the machine draws),
/// saved at frames 60 and 600 as DIR/shot-SCENE-FRAME.png (ORVANTIS_RENDER_SHOTS=DIR). With
/// ORVANTIS_SHOTS_BASELINE=DIR2 each picture is compared with the one of the same name there: the
/// share of pixels that differ by more than 2 of 255 in a channel, and the largest difference. Each
/// picture also gives how many fragments its 3D view and its HUD shaded per pixel, and its triangles:
/// figures that, unlike times, do not move with the machine's load.
/// </summary>
public static class ShotsBench
{
    static readonly int[] At = [60, 600];

    public static void Run(BenchReport report)
    {
        var dir = Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SHOTS");
        if (string.IsNullOrEmpty(dir))
        {
            Console.WriteLine("shots: set ORVANTIS_RENDER_SHOTS=DIR to say where the pictures go");
            return;
        }
        Directory.CreateDirectory(dir);
        var baseline = Environment.GetEnvironmentVariable("ORVANTIS_SHOTS_BASELINE");
        var scenes = BenchScenes.Windowed();
        scenes.Insert(0, "MainMenu");
        scenes.Insert(0, "Splash");
        using var backend = new RaylibBackend { TargetFps = 0, VSync = false, Audio = false };
        // ORVANTIS_RENDER_SCALE shows what a smaller 3D view looks like (the first of a list).
        var scaleSetting = (Environment.GetEnvironmentVariable("ORVANTIS_RENDER_SCALE") ?? "1").Split(',')[0];
        if (float.TryParse(scaleSetting, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var scale))
            backend.RenderScale = scale;
        backend.Start(new WindowOptions { Width = 1280, Height = 720, Title = "Orvantis shots" });
        backend.CountFragments = true;
        int saved = 0;
        foreach (var scene in scenes)
        {
            BenchScenes.Start(scene, 7);
            for (int frame = 1; frame <= At[^1]; frame++)
            {
                if (!backend.BeginFrame(out _)) break;
                Autopilot.Step();
                Engine.Current.Frame(1f / 60f);
                backend.Present();
                if (Array.IndexOf(At, frame) < 0) continue;
                double pixels = Math.Max(1, Platform.Screen.Width * Platform.Screen.Height);
                report.Add("shots " + scene + " @" + frame, "fragments per pixel, 3D view", backend.WorldFragments / pixels, "");
                report.Add("shots " + scene + " @" + frame, "fragments per pixel, HUD", backend.HudFragments / pixels, "");
                report.Add("shots " + scene + " @" + frame, "triangles", backend.TrianglesDrawn, "");
                string file = "shot-" + scene + "-" + frame + ".png";
                backend.SaveScreenshot(Path.Combine(dir, file));
                saved++;
                if (!string.IsNullOrEmpty(baseline)) Compare(report, Path.Combine(baseline, file), Path.Combine(dir, file), scene + " @" + frame);
            }
        }
        Autopilot.Enabled = false;
        Engine.Reset();
        Scenes.ClearBuildList();
        RenderSettings.Reset();
        report.Add("shots", "pictures saved in " + dir, saved, "");
    }

    static unsafe void Compare(BenchReport report, string before, string after, string name)
    {
        if (!File.Exists(before)) { Console.WriteLine("shots: no " + before + " to compare with"); return; }
        var a = Raylib_cs.Raylib.LoadImage(before);
        var b = Raylib_cs.Raylib.LoadImage(after);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height) { Console.WriteLine("shots: " + name + " changed size"); return; }
            var ca = Raylib_cs.Raylib.LoadImageColors(a);
            var cb = Raylib_cs.Raylib.LoadImageColors(b);
            int n = a.Width * a.Height, differ = 0, worst = 0;
            for (int i = 0; i < n; i++)
            {
                int d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
                if (d > 2) differ++;
                worst = Math.Max(worst, d);
            }
            Raylib_cs.Raylib.UnloadImageColors(ca);
            Raylib_cs.Raylib.UnloadImageColors(cb);
            report.Add("shots " + name, "pixels differing from the baseline", 100.0 * differ / n, "%");
            report.Add("shots " + name, "largest channel difference", worst, "/255");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }
}
