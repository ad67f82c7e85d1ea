using Squadfire.Game.Autoplay;
using Squadfire.Platform.Hosting;

namespace Squadfire.Tools.Levels;

/// <summary>A player who puts a finger down to start and never moves it: the squad runs straight on.</summary>
public sealed class HandsOffSteering : ISteering
{
    private readonly Engine engine;
    private bool holding;

    /// <summary>A still finger on the screen of <paramref name="engine"/>.</summary>
    public HandsOffSteering(Engine engine) => this.engine = engine;

    /// <inheritdoc/>
    public PilotInput Next()
    {
        bool press = !holding;
        holding = true;
        return new PilotInput(press, false, true, engine.Input.ScreenSize.X * 0.5f, engine.Input.ScreenSize.Y * 0.78f);
    }
}
