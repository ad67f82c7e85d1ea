using Squadfire.Platform.Scene;

namespace Squadfire.Game.Screens;

/// <summary>A screen that says "no video right now" when a rewarded video is asked for and none is loaded.</summary>
public interface INoVideoNotice
{
    /// <summary>The screen's message object, shown while the notice is up.</summary>
    GameObject NoVideoMessage { get; }

    /// <summary>Whether another press may show the notice (false while it is up).</summary>
    bool NoticeReady { get; set; }
}
