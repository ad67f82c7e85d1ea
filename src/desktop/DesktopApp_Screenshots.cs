using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Desktop.Window;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;

namespace Squadfire.Desktop;

/// <summary>Pictures saved at chosen frames of a run (--screenshot-at), for looking at a flow as it passes.</summary>
public sealed partial class DesktopApp
{
    private int screenshotsTaken;

    /// <summary>Saves every picture asked for after <paramref name="frame"/>; false when one could not be written.</summary>
    private bool TakeScreenshotsAt(Engine engine, FrameDrawer drawer, Vector2 size, int frame, ref RenderTexture2D shot)
    {
        bool ok = true;
        IReadOnlyList<(int Frame, string File)> wanted = options.ScreenshotsAt;
        for (int i = 0; i < wanted.Count; i++)
        {
            if (wanted[i].Frame != frame)
            {
                continue;
            }

            if (options.ScreenshotTexts)
            {
                drawer.Recorder.Begin();
            }

            shot = RenderOffscreen(engine, drawer, size, shot);
            if (options.ScreenshotTexts)
            {
                drawer.Recorder.End();
            }

            screenshotsTaken++;

            // The list goes beside the picture, once saving the picture has made its folder.
            if (!SaveScreenshot(shot, wanted[i].File)
                || (options.ScreenshotTexts && !TextRecordFile.TryWrite(drawer.Recorder, wanted[i].File + ".texts")))
            {
                Console.Error.WriteLine($"squadfire: could not write the screenshot {wanted[i].File}");
                engine.Log.Write(LogLevel.Warning, $"could not write the screenshot {wanted[i].File}");
                drawer.ShowNotice("Could not save the screenshot to " + wanted[i].File, 4.0);
                ok = false;
            }
        }

        return ok;
    }

    /// <summary>Names the pictures whose frame the run never reached; false when there are any.</summary>
    private bool ReportMissedScreenshots(int frames)
    {
        if (screenshotsTaken == options.ScreenshotsAt.Count)
        {
            return true;
        }

        foreach ((int at, string file) in options.ScreenshotsAt)
        {
            if (at > frames)
            {
                Console.Error.WriteLine($"squadfire: no screenshot {file}: the run ended after {frames} frames, before frame {at}");
            }
        }

        return false;
    }
}
