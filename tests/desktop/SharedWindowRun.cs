using System.Globalization;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// One game started in the window for several tests: the arguments and every picture they look
/// at are fixed up front, the run starts when the first test asks for it and each later test
/// reads the same pictures. A window run costs seconds to start and to play, so cases that can
/// watch the same run share it instead of each starting their own.
/// </summary>
internal sealed class SharedWindowRun
{
    private readonly string folder;
    private readonly string[] args;
    private readonly SortedSet<int> frames;
    private (int ExitCode, string Output)? result;

    public SharedWindowRun(string folder, IEnumerable<string> args, IEnumerable<int> frames, int minutes = 4)
    {
        this.folder = folder;
        this.args = args.ToArray();
        this.frames = new SortedSet<int>(frames);
        Minutes = minutes;
        Directory.CreateDirectory(folder);
    }

    /// <summary>How long the run may take before it fails.</summary>
    public int Minutes { get; }

    /// <summary>Exit code and output of the run, started by the first caller.</summary>
    public (int ExitCode, string Output) Result
    {
        get
        {
            lock (frames)
            {
                if (result == null)
                {
                    var all = new List<string>(args) { "--data-dir", Path.Combine(folder, "data"), "--frames", frames.Max.ToString(CultureInfo.InvariantCulture) };
                    foreach (int frame in frames)
                    {
                        all.AddRange(new[] { "--screenshot-at", frame.ToString(CultureInfo.InvariantCulture), PicturePath(frame) });
                    }

                    result = WindowRun.Finish(WindowRun.Begin(null, all.ToArray()), Minutes);
                }

                return result.Value;
            }
        }
    }

    /// <summary>The picture after <paramref name="frame"/>, one of the frames the run was made with.</summary>
    public PngReader Picture(int frame)
    {
        Assert.True(frames.Contains(frame), $"frame {frame} is not one this shared run takes pictures at");
        (int code, string output) = Result;
        Assert.True(code == 0, output);
        return PngReader.Load(PicturePath(frame));
    }

    private string PicturePath(int frame) => Path.Combine(folder, "after-" + frame.ToString(CultureInfo.InvariantCulture) + ".png");
}
