using System.Numerics;
using Raylib_cs;

namespace Squadfire.Desktop.Window;

/// <summary>
/// The F3 overlay: the figures the benchmark reports, over the last seconds of frames (median
/// and 99th percentile frame time, the median update and drawing parts, frames per second, and
/// the managed bytes allocated during the last frame), with a graph of those frame times. The
/// text goes into fixed byte buffers, so showing it allocates nothing itself.
/// </summary>
public sealed class StatsOverlay
{
    /// <summary>Frames the figures and the graph cover (four seconds at 60 frames a second).</summary>
    public const int Frames = 240;

    private const float GraphTopMs = 33.3f;
    private readonly byte[] first = new byte[96];
    private readonly byte[] second = new byte[96];

    /// <summary>The overlay is shown.</summary>
    public bool Visible { get; set; }

    /// <summary>The frame times the overlay shows; the window adds one per frame.</summary>
    public FrameTimes Times { get; } = new(Frames);

    /// <summary>Writes the first line (whole frame) into <paramref name="buffer"/>; returns the length (zero-terminated after it).</summary>
    public static int FormatFrame(Span<byte> buffer, float medianMs, float p99Ms, int fps)
    {
        var w = new ByteWriter(buffer);
        w.Text("frame "u8);
        w.Fixed1(medianMs);
        w.Text(" ms  p99 "u8);
        w.Fixed1(p99Ms);
        w.Text("  "u8);
        w.Int(fps);
        w.Text(" fps"u8);
        return w.Finish();
    }

    /// <summary>Writes the second line (the frame's parts and the bytes allocated) into <paramref name="buffer"/>.</summary>
    public static int FormatParts(Span<byte> buffer, float updateMs, float drawMs, long allocatedBytes)
    {
        var w = new ByteWriter(buffer);
        w.Text("update "u8);
        w.Fixed1(updateMs);
        w.Text("  draw "u8);
        w.Fixed1(drawMs);
        w.Text("  alloc "u8);
        w.Int(allocatedBytes);
        w.Text(" B"u8);
        return w.Finish();
    }

    /// <summary>Draws the overlay at the top left when visible.</summary>
    public unsafe void Draw(Font font, long allocatedBytes)
    {
        if (!Visible)
        {
            return;
        }

        FormatFrame(first, Times.FramePercentile(50), Times.FramePercentile(99), Raylib.GetFPS());
        FormatParts(second, Times.UpdatePercentile(50), Times.DrawPercentile(50), allocatedBytes);
        const int Left = 6;
        // Below the top bar of the screens (level, balance, settings, shop), never over it.
        int top = Math.Max(6, (int)(Raylib.GetScreenHeight() * 0.13f));
        const int GraphHeight = 60;
        Raylib.DrawRectangle(Left, top, Math.Max(Frames + 16, 310), 54 + GraphHeight + 8, new Color((byte)0, (byte)0, (byte)0, (byte)170));
        fixed (byte* a = first)
        fixed (byte* b = second)
        {
            Raylib.DrawTextEx(font, (sbyte*)a, new Vector2(Left + 8, top + 6), 18, 1, Color.White);
            Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(Left + 8, top + 28), 18, 1, Color.White);
        }

        // Newest frame on the right; a line marks 16.7 ms (60 frames a second).
        int baseY = top + 54 + GraphHeight;
        for (int age = 0; age < Times.Count; age++)
        {
            float ms = Times.FrameAt(age);
            int h = Math.Clamp((int)(ms / GraphTopMs * GraphHeight), 1, GraphHeight);
            Color bar = ms > 16.7f ? new Color((byte)240, (byte)90, (byte)80, (byte)255) : new Color((byte)120, (byte)220, (byte)130, (byte)255);
            Raylib.DrawRectangle(Left + 8 + Frames - 1 - age, baseY - h, 1, h, bar);
        }

        int limit = baseY - (int)(16.7f / GraphTopMs * GraphHeight);
        Raylib.DrawRectangle(Left + 8, limit, Frames, 1, new Color((byte)255, (byte)255, (byte)255, (byte)140));
    }

    private ref struct ByteWriter
    {
        private readonly Span<byte> buffer;
        private int at;

        public ByteWriter(Span<byte> buffer)
        {
            this.buffer = buffer;
            at = 0;
        }

        public void Text(ReadOnlySpan<byte> text)
        {
            foreach (byte b in text)
            {
                Put(b);
            }
        }

        public void Int(long value)
        {
            if (value < 0)
            {
                Put((byte)'-');
                value = -value;
            }

            Span<byte> digits = stackalloc byte[20];
            int n = 0;
            do
            {
                digits[n++] = (byte)('0' + (value % 10));
                value /= 10;
            }
            while (value > 0);
            while (n > 0)
            {
                Put(digits[--n]);
            }
        }

        public void Fixed1(float value)
        {
            long tenths = (long)MathF.Round(value * 10f, MidpointRounding.AwayFromZero);
            Int(tenths / 10);
            Put((byte)'.');
            Put((byte)('0' + (Math.Abs(tenths) % 10)));
        }

        public int Finish()
        {
            int length = Math.Min(at, buffer.Length - 1);
            buffer[length] = 0;
            return length;
        }

        private void Put(byte b)
        {
            if (at < buffer.Length - 1)
            {
                buffer[at++] = b;
            }
        }
    }
}
