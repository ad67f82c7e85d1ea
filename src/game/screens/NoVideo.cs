using Squadfire.Platform.Log;
using Squadfire.Platform.Loop;

namespace Squadfire.Game.Screens;

/// <summary>The one "no video right now" routine of the upgrades, the prize spin and the shop's gift.</summary>
public static class NoVideo
{
    /// <summary>How long the message stays up, in seconds of game time.</summary>
    public const float MessageSeconds = 1.5f;

    /// <summary>Logs that no video was there and shows the screen's message for <see cref="MessageSeconds"/>; a press meanwhile shows nothing more.</summary>
    public static IEnumerator<Wait> Notice(INoVideoNotice screen, ILog log)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(log);
        screen.NoticeReady = false;
        log.Write("reward video not available");
        screen.NoVideoMessage.SetActive(true);
        yield return Wait.ForSeconds(MessageSeconds);
        screen.NoticeReady = true;
        screen.NoVideoMessage.SetActive(false);
    }
}
