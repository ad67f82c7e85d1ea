namespace Squadfire.Platform.Tweens;

/// <summary>The engine's tween service. Placeholder until the tween library lands.</summary>
public sealed class TweenService
{
    /// <summary>Advances every running tween by the frame's game time and runs completion callbacks.</summary>
    internal void Advance(float deltaTime)
    {
        _ = deltaTime;
    }
}
