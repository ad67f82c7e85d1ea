/*
 * Checks the generated sound clips without playing them, by reading the sample arrays that
 * SoundLibrary hands back. One test walks the full set and holds each clip to limits on length,
 * edges and loudness; another builds the set twice to show that generation is repeatable and that
 * no two clips match. The last asks for a name that does not exist and reads the error text.
 */
using Squadfire.Game.Content;
using Squadfire.Platform.Audio;

namespace Squadfire.Game.Tests.Content;

public sealed class SoundLibraryTests
{
    [Fact]
    public void Every_sound_is_short_starts_and_ends_silent_and_stays_in_range()
    {
        IReadOnlyList<AudioClip> clips = SoundLibrary.CreateAll();
        // Names are compared in order as well as by content, so adding, renaming or reordering a
        // sound means changing this list too.
        Assert.Equal(
            new[] { "breakable", "stickman", "coin", "win", "lose", "click", "button", "upgrade", "deploy", "openskin" },
            clips.Select(c => c.Name));
        foreach (AudioClip clip in clips)
        {
            // The two end-of-round clips may last up to 1.5 s; the others must stay under 0.6 s.
            float limit = clip.Name is "win" or "lose" ? 1.5f : 0.6f;
            Assert.True(clip.Duration > 0.02f && clip.Duration < limit, $"{clip.Name} lasts {clip.Duration} s");
            Assert.Equal(SoundLibrary.SampleRate, clip.SampleRate);
            Assert.True(Math.Abs(clip.Samples[0]) < 1e-3 && Math.Abs(clip.Samples[^1]) < 1e-3, $"{clip.Name} clicks at an end");

            // The first and last 2 ms rise from and fall to silence: no step at the edges.
            int edge = SoundLibrary.SampleRate / 500;
            Assert.True(clip.Samples.Take(edge).Max(Math.Abs) < 0.5f && clip.Samples.TakeLast(edge).Max(Math.Abs) < 0.5f, $"{clip.Name} starts or stops abruptly");
            // The lower bound catches a clip that is all but silent, the upper one a clip that
            // would exceed full scale.
            float peak = clip.Samples.Max(Math.Abs);
            Assert.True(peak is > 0.1f and <= 1f, $"{clip.Name} peaks at {peak}");
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        }
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run_and_differ_from_each_other()
    {
        IReadOnlyList<AudioClip> first = SoundLibrary.CreateAll();
        IReadOnlyList<AudioClip> second = SoundLibrary.CreateAll();
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Samples, second[i].Samples);
            // Starting j below i compares each pair once and keeps a clip from being compared with
            // itself.
            for (int j = 0; j < i; j++)
            {
                Assert.NotEqual(first[i].Samples, first[j].Samples);
            }
        }
    }

    [Fact]
    public void An_unknown_name_is_an_error_that_lists_the_names()
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => SoundLibrary.Create("boom"));
        Assert.Contains("\"boom\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("openskin", e.Message, StringComparison.Ordinal);
    }
}
