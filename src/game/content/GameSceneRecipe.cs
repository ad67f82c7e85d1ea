using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Creates the objects of the game scene, in the order their creation steps rely on: the
/// progress store first (the first-start routine), then sound, effects, screens, the runner
/// and the track.
/// </summary>
public static class GameSceneRecipe
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        new GameObject(engine, "GameManager").AddComponent<GameManager>();
        BuildSoundManager(engine);
        EffectsController effects = new GameObject(engine, "EffectsController").AddComponent<EffectsController>();
        effects.breakable_effect_pref = EffectRecipes.Debris;
        effects.blood_effect_pref = EffectRecipes.Blood;
        ScreensRecipe.Build(engine);
        RunnerRecipe.Build(engine);
        TestTrackRecipe.Build(engine);
    }

    private static void BuildSoundManager(Engine engine)
    {
        var o = new GameObject(engine, "SoundManager");
        SoundManager manager = o.AddComponent<SoundManager>();
        string[] names = SoundLibrary.Names;
        manager.sounds = new Sounds[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            manager.sounds[i] = new Sounds { name = names[i], clip = SoundLibrary.Create(names[i]) };
        }
    }
}
