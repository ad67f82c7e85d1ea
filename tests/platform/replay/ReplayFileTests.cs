/*
 * Writes a sample recording with ReplayFile.ToBytes and reads it back with Parse, first untouched
 * and then damaged. Damage without a new checksum must be refused wherever it falls. Damage with a
 * matching checksum, or a bad value written by ToBytes itself, must be refused by the check of
 * that field.
 */
using System.Numerics;
using System.Security.Cryptography;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Input;
using Squadfire.Platform.Replay;

namespace Squadfire.Platform.Tests.Replay;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Builds a new but equal recording on each call, with values unlike the defaults. The pointer
    /// goes down at frame 3, is held through frame 8 and goes up at 9. Keys appear only at frame
    /// 20, and the actions run through 0 to 15.
    /// </summary>
    private static Recording Sample()
    {
        var r = new Recording { Seed = -77, Ads = AdAvailability.Flaky, Developer = true, StartProgress = "{\"coin\": 5}\n"u8.ToArray(), EndProgress = "{}\n"u8.ToArray(), EndLogLines = 3 };
        r.EndLogDigest[0] = 9;
        for (int i = 0; i < 50; i++)
        {
            var input = new InputFrame { PointerDown = i == 3, PointerHeld = i is >= 3 and < 9, PointerUp = i == 9, PointerPosition = new Vector2(i * 10.5f, 1500f) };
            if (i == 20)
            {
                input.KeysDown.Add(Key.N);
                input.KeysHeld.Add(Key.F12);
            }

            r.Frames.Add(new ReplayFrame { Delta = 1f / 60f, AdSeconds = i % 2 == 0 ? 0f : 1f / 60f, Screen = new Vector2(1080, 1920), Input = input, Actions = (ReplayActions)(i % 16) });
        }

        return r;
    }

    [Fact]
    public void A_recording_reads_back_as_written_byte_for_byte()
    {
        byte[] bytes = ReplayFile.ToBytes(Sample());
        Recording back = ReplayFile.Parse(bytes, "x.replay");
        // Comparing the bytes written again covers every stored field, including those not checked
        // by name below.
        Assert.Equal(bytes, ReplayFile.ToBytes(back));
        Assert.Equal((-77, AdAvailability.Flaky, true, 50), (back.Seed, back.Ads, back.Developer, back.Frames.Count));
        Assert.True(back.Frames[20].Input.KeysDown.Contains(Key.N));
        Assert.True(back.Frames[20].Input.KeysHeld.Contains(Key.F12));
        Assert.Equal(Sample().Frames[7].Input.PointerPosition, back.Frames[7].Input.PointerPosition);
    }

    [Fact]
    public void Every_cut_and_every_flipped_byte_is_refused_with_a_message_naming_the_file()
    {
        byte[] bytes = ReplayFile.ToBytes(Sample());
        // Starts with an empty file and always stops short of the full length, so no case is a
        // whole file.
        for (int cut = 0; cut < bytes.Length; cut += 7)
        {
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes.AsSpan(0, cut), "cut.replay"));
            Assert.StartsWith("cut.replay ", e.Message, StringComparison.Ordinal);
        }

        var random = new Random(5);
        for (int n = 0; n < 300; n++)
        {
            byte[] damaged = (byte[])bytes.Clone();
            // Flipping one bit always changes the byte, so each of the 300 files is truly damaged.
            // The fixed seed repeats the same cases on every run.
            damaged[random.Next(damaged.Length)] ^= (byte)(1 << random.Next(8));
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(damaged, "flip.replay"));
            Assert.StartsWith("flip.replay ", e.Message, StringComparison.Ordinal);
        }
    }

    public static TheoryData<string, int, byte, string> BadFields => new()
    {
        // Offsets past the 17-byte header and 2-byte version: seed (4), ads (1), developer (1), start length (4).
        { "foreign header", 0, (byte)'X', "is not a squadfire replay file" },
        { "future version", 17, 9, "format version 9" },
        { "ad setting", 23, 42, "unknown ad setting 42" },
        { "developer flag", 24, 3, "developer flag of 3" },
        { "start length", 28, 0x7F, "gives the starting progress as" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_file_whose_checksum_is_right_but_a_field_is_not_says_which_field(string why, int offset, byte value, string expected)
    {
        byte[] bytes = ReplayFile.ToBytes(Sample());
        bytes[offset] = value;
        // The last 32 bytes are the SHA-256 of everything before them. Renewing them lets the file
        // pass the checksum, so the field's own check has to refuse it.
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).CopyTo(bytes, bytes.Length - 32);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "f.replay"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // The text only labels the case in the test results.
        _ = why;
    }

    [Fact]
    public void A_frame_with_an_impossible_time_is_refused_by_number()
    {
        Recording r = Sample();
        ReplayFrame f = r.Frames[4];
        f.Delta = float.NaN;
        r.Frames[4] = f;
        // ToBytes computes the checksum with the NaN already in place, so the refusal comes from
        // the check of the frame time.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(ReplayFile.ToBytes(r), "t.replay"));
        Assert.Contains("frame 4 has a frame time of NaN s", e.Message, StringComparison.Ordinal);
    }
}
