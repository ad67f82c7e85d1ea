namespace Squadfire.Game.Runner;

/// <summary>
/// What the run tells the screens that show it: the pickups' coins and their flying icon, the
/// win and the loss. The runner holds the one the screens give it, so play reaches no screen
/// type; the names are the screen manager's own.
/// </summary>
public interface IRunScreen
{
    /// <summary>Coins picked up on the track reach the balance and its label.</summary>
    void increase_money(int nbr);

    /// <summary>A coin icon flies to the balance.</summary>
    void animate_coin_game();

    /// <summary>The squad reached the finish.</summary>
    void show_win();

    /// <summary>The squad is gone.</summary>
    void show_lose();
}
