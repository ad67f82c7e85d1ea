using Squadfire.Platform.Scene;

namespace Squadfire.Game.Targets;

/// <summary>
/// The squad as targets see it: what catches the stickmen a giant throws and the money a finish
/// block or the safe lets go. The runner is it; owning the view here keeps targets below the
/// runner in the game's layers.
/// </summary>
public interface ISquad
{
    /// <summary>The squad's own transform: money flies onto it and travels with it.</summary>
    Transform Transform { get; }

    /// <summary>Where on the squad the money lands: the lead character's model.</summary>
    Transform Model { get; }

    /// <summary>A caught stickman joins the squad.</summary>
    void increase_stickman_gun();
}
