/*
 * Checks audio sources by the plays that the game harness records, and checks the fallback that
 * runs without a sound device. A source holds a voice number: playing it again reuses that voice,
 * a second source gets another, and destroying a source frees its number. The source tests start a
 * game with an empty scene and add their own objects, while the SilentAudio test needs only a log.
 */
using Squadfire.Platform.Audio;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Services;

public sealed class AudioTests
{
    private static readonly AudioClip Short = new("breakable", new float[4410], 44100); // 0.1 s
    private static readonly AudioClip Other = new("coin", new float[4410], 44100);

    [Fact]
    public void A_playing_source_starts_over_and_different_sources_overlap()
    {
        using GameHarness game = GameHarness.Start(new[] { new SceneDefinition(0, "empty", _ => { }) });
        var holder = new GameObject(game.Engine, "sounds");
        AudioSource hit = holder.AddComponent<AudioSource>();
        AudioSource coin = holder.AddComponent<AudioSource>();
        hit.Clip = Short;
        coin.Clip = Other;
        Assert.False(hit.PlayOnAwake);
        Assert.NotEqual(hit.Voice, coin.Voice);

        game.Frame();
        hit.Play();
        game.Frame();
        Assert.True(hit.IsPlaying);
        hit.Play(); // again within its length: same voice, later start
        coin.Play();
        Assert.True(coin.IsPlaying && hit.IsPlaying);
        // Longer than the 0.1 s clip, so the restarted sound has also run out by now.
        game.Seconds(0.15f);
        Assert.False(hit.IsPlaying);

        IReadOnlyList<AudioPlay> plays = game.SoundPlays;
        Assert.Equal(new[] { "breakable", "breakable", "coin" }, game.SoundsPlayed);
        Assert.Equal(plays[0].Voice, plays[1].Voice);
        Assert.NotEqual(plays[1].Voice, plays[2].Voice);
        // The gap is shorter than the clip, which shows that the second play cut into the first
        // instead of following it.
        Assert.True(plays[1].Time > plays[0].Time && plays[1].Time - plays[0].Time < Short.Duration);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_a_source_without_a_clip_is_silent()
    {
        using GameHarness game = GameHarness.Start(new[] { new SceneDefinition(0, "empty", _ => { }) });
        var holder = new GameObject(game.Engine, "sounds");
        // Kept inactive while the clip and flag are set, because an active object would enable the
        // source as it is added, before it had a clip.
        holder.SetActive(false);
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Clip = Short;
        source.PlayOnAwake = true;
        holder.AddComponent<AudioSource>().Play(); // no clip
        Assert.Empty(game.SoundsPlayed);
        // Only the first source plays now: the second has neither a clip nor PlayOnAwake, which is
        // off by default.
        holder.SetActive(true);
        Assert.Equal(new[] { "breakable" }, game.SoundsPlayed);
    }

    [Fact]
    public void A_destroyed_source_hands_its_voice_on()
    {
        using GameHarness game = GameHarness.Start(new[] { new SceneDefinition(0, "empty", _ => { }) });
        var first = new GameObject(game.Engine, "a");
        int voice = first.AddComponent<AudioSource>().Voice;
        game.Engine.Destroy(first);
        // The voice is released when the destruction is carried out, at the end of this frame.
        game.Frame();
        var second = new GameObject(game.Engine, "b");
        Assert.Equal(voice, second.AddComponent<AudioSource>().Voice);
    }

    [Fact]
    public void Without_a_device_one_warning_line_then_silence()
    {
        var log = new RecordingLog();
        var silent = new SilentAudio(log, "no ALSA device");
        silent.Play(Short, 0, 1f);
        silent.Play(Other, 1, 1f);
        // Two plays with different clips and voices still give a single line.
        string line = Assert.Single(log.Lines);
        Assert.Contains("no ALSA device", line, StringComparison.Ordinal);
        Assert.Contains("without sound", line, StringComparison.Ordinal);
    }
}
