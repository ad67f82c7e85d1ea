/*
 * Turns a Recording into one little-endian byte layout and back. Write gets the bytes from ToBytes
 * and hands them to AtomicFile, while Read loads a size-limited file and passes it to Parse, which
 * can also be called on bytes already in memory. Parse settles header, version and checksum first,
 * then moves a single Reader through the body, and ReadFrame takes up each frame that WriteFrame
 * laid down. The fields carry no names or tags, so both directions must handle them in exactly the
 * same order and width. Content that fails a check ends in a ReplayFormatException, so callers get
 * a whole Recording or none.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Files;
using Squadfire.Platform.Input;

namespace Squadfire.Platform.Replay;

/// <summary>
/// The replay file: a fixed text header and format version, the run's seed and options, the
/// progress it started from, every frame, what it ended with, and a SHA-256 of all that, so a
/// file damaged anywhere is refused before any of it is played.
/// </summary>
public static class ReplayFile
{
    /// <summary>The bytes every replay file starts with.</summary>
    public static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQUADFIRE-REPLAY\n");

    /// <summary>The format version written and read.</summary>
    public const ushort Version = 1;

    // Generous limits that no real run reaches: a damaged length must not ask for gigabytes.
    private const int MaxProgressBytes = 1 << 20;
    /// <summary>
    /// Comes to 864,000 frames. A frame with both key sets takes 58 bytes, so the longest list is
    /// about 50 MB and stays within MaxFileBytes.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 60 * 4;

    /// <summary>Largest replay file read: the most frames at their largest, and room to spare.</summary>
    public const int MaxFileBytes = 128 << 20;

    /// <summary>
    /// These flags share one byte per frame. The first three are pointer states; the two HasKeys
    /// flags tell the reader whether a 16-byte key set follows.
    /// </summary>
    private const byte Down = 1;
    private const byte Held = 2;
    private const byte Up = 4;
    private const byte HasKeysDown = 8;
    private const byte HasKeysHeld = 16;
    // The device the player used that frame (what the prompts name), in two bits; older files hold none.
    private const int DeviceShift = 5;
    /// <summary>
    /// Covers bits 5 and 6 (value 96). Together with the five flags below them that makes 127, so
    /// bit 7 is the one left that a reader refuses.
    /// </summary>
    private const byte DeviceBits = 3 << DeviceShift;
    private const byte KnownPointerBits = Down | Held | Up | HasKeysDown | HasKeysHeld | DeviceBits;
    private const byte KnownActions = (byte)(ReplayActions.Paused | ReplayActions.CloseAd | ReplayActions.ReloadScene | ReplayActions.CancelPress);

    /// <summary>Writes <paramref name="recording"/> to <paramref name="path"/> (through a temporary file created new, so a crash leaves no half file).</summary>
    public static void Write(Recording recording, string path)
    {
        ArgumentNullException.ThrowIfNull(recording);
        // The whole file is built in memory before the disk is touched, so a recording that fails
        // to serialize creates no folder and replaces no file.
        byte[] bytes = ToBytes(recording);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        // GetDirectoryName gives null for a root path, which has no folder to create.
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        _ = AtomicFile.Write(full, bytes, durable: false);
    }

    /// <summary>The file's bytes for <paramref name="recording"/>.</summary>
    public static byte[] ToBytes(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        // A starting capacity, not a limit: a frame without keys takes 26 bytes, one key set makes
        // it 42 and two make it 58. The stream grows when the guess is too small.
        using var stream = new MemoryStream(1024 + (recording.Frames.Count * 30));
        // The writer is disposed, and so flushed, before the stream is copied below; leaveOpen
        // keeps the stream usable after that.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(recording.Seed);
            w.Write((byte)recording.Ads);
            w.Write(recording.Developer ? (byte)1 : (byte)0);
            // BinaryWriter puts no length before a byte array, so the count is written by hand for
            // Parse to know where the progress ends.
            w.Write(recording.StartProgress.Length);
            w.Write(recording.StartProgress);
            w.Write(recording.Frames.Count);
            foreach (ReplayFrame f in recording.Frames)
            {
                WriteFrame(w, f);
            }

            w.Write(recording.EndProgress.Length);
            w.Write(recording.EndProgress);
            w.Write(recording.EndLogLines);
            // Written without a length, because Parse takes exactly 32 bytes here; the array must
            // have that size.
            w.Write(recording.EndLogDigest);
        }

        byte[] body = stream.ToArray();
        // The hash covers the header and version too, and is appended after the body, so it is the
        // last 32 bytes of the file.
        byte[] sum = SHA256.HashData(body);
        byte[] all = new byte[body.Length + sum.Length];
        body.CopyTo(all, 0);
        sum.CopyTo(all, body.Length);
        return all;
    }

    /// <summary>Reads the replay at <paramref name="path"/>; a missing, damaged or foreign file throws <see cref="ReplayFormatException"/>.</summary>
    public static Recording Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        switch (BoundedFile.Read(path, MaxFileBytes, followLinks: true, out byte[] bytes, out string? problem))
        {
            case FileReadOutcome.Missing:
                throw new ReplayFormatException($"the replay file {path} cannot be read (there is no such file)");
            case FileReadOutcome.Refused:
                throw new ReplayFormatException($"the replay file {path} cannot be read ({problem})");
        }

        return Parse(bytes, path);
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> names it in messages.</summary>
    public static Recording Parse(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException($"{name} is not a squadfire replay file (it does not start with the replay header)");
        }

        if (bytes.Length < Magic.Length + 2)
        {
            throw new ReplayFormatException($"{name} is cut short after its header");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        // Checked before the checksum, so a file of another version is reported as such and not as
        // damaged, even if its later layout differs.
        if (version != Version)
        {
            throw new ReplayFormatException($"{name} is a replay of format version {version}; this game plays version {Version}");
        }

        // Magic is 17 bytes, so the smallest length let through is 17 + 2 + 32 = 51. Without this,
        // a 40-byte file would leave a body of 8 bytes, shorter than the offset the Reader starts
        // from.
        if (bytes.Length < Magic.Length + 2 + 32)
        {
            throw new ReplayFormatException($"{name} is cut short: it has no room for its checksum");
        }

        ReadOnlySpan<byte> body = bytes[..^32];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes[^32..]))
        {
            throw new ReplayFormatException($"{name} is damaged or cut short: its checksum does not match its contents");
        }

        // Starts at byte 19, just past the version. The body begins where the file does, so
        // positions in messages are file offsets, and the checksum lies outside what the Reader
        // can reach.
        var r = new Reader(body, name, Magic.Length + 2);
        var recording = new Recording { Seed = r.Int() };
        byte ads = r.Byte("the ad setting");
        if (!Enum.IsDefined((AdAvailability)ads))
        {
            throw r.Fault($"it holds an unknown ad setting {ads}");
        }

        recording.Ads = (AdAvailability)ads;
        byte dev = r.Byte("the developer flag");
        if (dev > 1)
        {
            throw r.Fault($"it holds a developer flag of {dev} (0 or 1 expected)");
        }

        recording.Developer = dev == 1;
        // The inner call runs first: it reads and bounds the length, then Bytes takes that many.
        recording.StartProgress = r.Bytes(r.Length("the starting progress", MaxProgressBytes), "the starting progress");
        // The list is not sized from this count. A count larger than the data fails in Take when
        // the bytes run out.
        int frames = r.Length("the frame count", MaxFrames);
        for (int i = 0; i < frames; i++)
        {
            recording.Frames.Add(ReadFrame(ref r, i));
        }

        recording.EndProgress = r.Bytes(r.Length("the final progress", MaxProgressBytes), "the final progress");
        // With int.MaxValue as the limit, just negative counts are refused.
        recording.EndLogLines = r.Length("the log line count", int.MaxValue);
        recording.EndLogDigest = r.Bytes(32, "the log digest");
        if (!r.AtEnd)
        {
            throw r.Fault($"it has {r.Left} bytes past its end");
        }

        return recording;
    }

    /// <summary>
    /// Any change to the order or width of these writes must be mirrored in ReadFrame, and files
    /// already written would no longer parse under the same Version.
    /// </summary>
    private static void WriteFrame(BinaryWriter w, in ReplayFrame f)
    {
        InputFrame input = f.Input;
        // For example, a held pointer (2) with device value 2 (2 << 5 = 64) gives 66. The mask
        // keeps two bits of the device, so values 0 to 3 survive the round trip.
        byte bits = (byte)((input.PointerDown ? Down : 0) | (input.PointerHeld ? Held : 0) | (input.PointerUp ? Up : 0)
            | (input.KeysDown.IsEmpty ? 0 : HasKeysDown) | (input.KeysHeld.IsEmpty ? 0 : HasKeysHeld)
            | (((int)input.Device << DeviceShift) & DeviceBits));
        w.Write(f.Delta);
        w.Write(f.AdSeconds);
        w.Write(f.Screen.X);
        w.Write(f.Screen.Y);
        w.Write(bits);
        w.Write(input.PointerPosition.X);
        w.Write(input.PointerPosition.Y);
        if (!input.KeysDown.IsEmpty)
        {
            (ulong low, ulong high) = input.KeysDown.Bits;
            w.Write(low);
            w.Write(high);
        }

        if (!input.KeysHeld.IsEmpty)
        {
            (ulong low, ulong high) = input.KeysHeld.Bits;
            w.Write(low);
            w.Write(high);
        }

        w.Write((byte)f.Actions);
    }

    private static ReplayFrame ReadFrame(ref Reader r, int index)
    {
        // Initializers run in the order written, so reordering these lines would change which
        // bytes each field gets.
        var f = new ReplayFrame
        {
            Delta = r.Float(),
            AdSeconds = r.Float(),
            Screen = new Vector2(r.Float(), r.Float()),
        };
        // NaN compares false with both limits, so the IsFinite test is what catches it.
        if (!float.IsFinite(f.Delta) || f.Delta < 0f || f.Delta > 10f)
        {
            throw r.Fault($"frame {index} has a frame time of {Show(f.Delta)} s (0 to 10 expected)");
        }

        if (!float.IsFinite(f.AdSeconds) || f.AdSeconds < 0f || f.AdSeconds > 10f)
        {
            throw r.Fault($"frame {index} advances the ad by {Show(f.AdSeconds)} s (0 to 10 expected)");
        }

        // NaN matches neither range pattern, so the negated form refuses it without a separate
        // test.
        if (!(f.Screen.X is >= 1f and <= 16384f) || !(f.Screen.Y is >= 1f and <= 16384f))
        {
            throw r.Fault($"frame {index} has a screen of {Show(f.Screen.X)} x {Show(f.Screen.Y)} pixels");
        }

        byte bits = r.Byte("a frame's pointer");
        if ((bits & ~KnownPointerBits) != 0)
        {
            throw r.Fault($"frame {index} has unknown pointer bits {bits}");
        }

        var input = new InputFrame
        {
            PointerDown = (bits & Down) != 0,
            PointerHeld = (bits & Held) != 0,
            PointerUp = (bits & Up) != 0,
            Device = (InputDevice)((bits & DeviceBits) >> DeviceShift),
            PointerPosition = new Vector2(r.Float(), r.Float()),
        };
        // Finite is the one demand here: positions outside the screen, negative ones included, are
        // accepted.
        if (!float.IsFinite(input.PointerPosition.X) || !float.IsFinite(input.PointerPosition.Y))
        {
            throw r.Fault($"frame {index} has a pointer at {Show(input.PointerPosition.X)}, {Show(input.PointerPosition.Y)}");
        }

        // Arguments are evaluated left to right, matching the low-then-high order of WriteFrame.
        // When the flag is clear no bytes are present and the set keeps its default.
        if ((bits & HasKeysDown) != 0)
        {
            input.KeysDown = KeySet.FromBits(r.Long(), r.Long());
        }

        if ((bits & HasKeysHeld) != 0)
        {
            input.KeysHeld = KeySet.FromBits(r.Long(), r.Long());
        }

        byte actions = r.Byte("a frame's actions");
        // The known actions add up to 15, so a byte of 16 or more is refused.
        if ((actions & ~KnownActions) != 0)
        {
            throw r.Fault($"frame {index} has unknown actions {actions}");
        }

        f.Input = input;
        f.Actions = (ReplayActions)actions;
        return f;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, and "R" shows enough
    /// digits to identify the exact value.
    /// </summary>
    private static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// A mutable struct holding a span, so it must be passed by ref; a copy would advance its own
    /// position and leave the caller's behind.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> data;
        private readonly string name;
        private int at;

        public Reader(ReadOnlySpan<byte> data, string name, int at)
        {
            this.data = data;
            this.name = name;
            this.at = at;
        }

        public readonly bool AtEnd => at == data.Length;

        public readonly int Left => data.Length - at;

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4, "a number"));

        public ulong Long() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, "a frame's keys"));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4, "a frame"));

        public byte Byte(string what) => Take(1, what)[0];

        public byte[] Bytes(int count, string what) => Take(count, what).ToArray();

        /// <summary>
        /// Used for counts as well as byte lengths, and bounds them before anything is allocated or
        /// looped over. It also guarantees that Take never gets a negative count from here.
        /// </summary>
        public int Length(string what, int max)
        {
            int n = BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
            if (n < 0 || n > max)
            {
                throw Fault($"it gives {what} as {n} (0 to {max} expected)");
            }

            return n;
        }

        /// <summary>
        /// Returns the exception for the caller to throw. The position is where reading stopped,
        /// which is after the value complained about.
        /// </summary>
        public readonly ReplayFormatException Fault(string what) => new($"{name} is not a valid replay: {what} (at byte {at})");

        private ReadOnlySpan<byte> Take(int count, string what)
        {
            // Compares with the bytes left instead of adding count to at, a sum that could
            // overflow for a huge count. On failure the position has not moved, so the message
            // gives the start of the missing item.
            if (count > data.Length - at)
            {
                throw new ReplayFormatException($"{name} is cut short: {what} runs past the end of the file (at byte {at})");
            }

            ReadOnlySpan<byte> slice = data.Slice(at, count);
            at += count;
            return slice;
        }
    }
}
