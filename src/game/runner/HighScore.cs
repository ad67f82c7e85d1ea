using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Game.Runner;

/// <summary>The marker in the finish area that slides to the row where the run ended.</summary>
public sealed class HighScore : Behaviour
{
    /// <summary>Slides the marker's local z to <paramref name="z_poz"/> over a second.</summary>
    public void set_high_score(float z_poz) => Engine.Tweens.MoveLocalZ(Transform, z_poz, 1f).SetEase(Ease.Linear);
}
