using System.Numerics;
using Raylib_cs;

namespace Squadfire.Desktop.Window;

/// <summary>
/// The F3 overlay: frame time, frames per second and managed bytes allocated during the last
/// frame, written into a fixed byte buffer so showing it allocates nothing itself.
/// </summary>
public sealed class StatsOverlay
{
    private readonly byte[] line = new byte[128];
    private float smoothedMs = 16.7f;

    /// <summary>The overlay is shown.</summary>
    public bool Visible { get; set; }

    /// <summary>Writes the overlay's text for the given figures into <paramref name="buffer"/>; returns the length (zero-terminated after it).</summary>
    public static int Format(Span<byte> buffer, float frameMs, int fps, long allocatedBytes)
    {
        var w = new ByteWriter(buffer);
        w.Text("frame "u8);
        w.Fixed1(frameMs);
        w.Text(" ms  "u8);
        w.Int(fps);
        w.Text(" fps  alloc "u8);
        w.Int(allocatedBytes);
        w.Text(" B"u8);
        return w.Finish();
    }

    /// <summary>Draws the overlay at the top left when visible.</summary>
    public unsafe void Draw(Font font, float frameSeconds, long allocatedBytes)
    {
        smoothedMs += ((frameSeconds * 1000f) - smoothedMs) * 0.1f;
        if (!Visible)
        {
            return;
        }

        Format(line, smoothedMs, Raylib.GetFPS(), allocatedBytes);
        Raylib.DrawRectangle(6, 6, 330, 30, new Color((byte)0, (byte)0, (byte)0, (byte)170));
        fixed (byte* bytes = line)
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(14, 12), 18, 1, Color.White);
        }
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
            long tenths = (long)MathF.Round(value * 10f);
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
