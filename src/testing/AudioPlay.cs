namespace Squadfire.Testing;

/// <summary>One clip started on a voice, at a clock reading in seconds (see <see cref="RecordingAudio.Clock"/>).</summary>
public readonly record struct AudioPlay(string ClipName, int Voice, double Time);
