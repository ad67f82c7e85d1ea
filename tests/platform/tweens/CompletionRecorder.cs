using Squadfire.Platform.Tweens;

namespace Squadfire.Platform.Tests.Tweens;

/// <summary>Records completion calls as "name:argument", in order.</summary>
internal sealed class CompletionRecorder(List<string> journal, string name) : ITweenCompletion
{
    public void OnTweenComplete(int argument) => journal.Add(name + ":" + argument);
}
