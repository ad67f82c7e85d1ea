using System.Runtime.CompilerServices;
using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Audio;

/// <summary>
/// Hands out voice numbers per engine: each live source owns one, so sources never cut each
/// other off; a destroyed source's voice is reused, so an output can keep one slot per voice.
/// </summary>
internal sealed class AudioVoices
{
    private static readonly ConditionalWeakTable<Engine, AudioVoices> PerEngine = new();
    private readonly Stack<int> free = new();
    private int next;

    public static AudioVoices Of(Engine engine) => PerEngine.GetValue(engine, static _ => new AudioVoices());

    public int Take() => free.Count > 0 ? free.Pop() : next++;

    public void Give(int voice) => free.Push(voice);
}
