using Squadfire.Game.Content.Levels;
using Squadfire.Game.Feedback;
using Squadfire.Game.Level;
using Squadfire.Game.Progress;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Creates the objects of the game scene, in the order their creation steps rely on: the
/// progress store first (the first-start routine), then sound, effects, screens, the runner
/// and the level loader, which builds the level when the scene starts.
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
        CreateLevel loader = new GameObject(engine, "CreateLevel").AddComponent<CreateLevel>();
        LevelContent.Configure(loader);
        loader.levels = LevelLibrary.Templates;
    }

    // Synthesized once per process: every later load's sound manager is a copy that goes at once.
    private static IReadOnlyList<AudioClip>? clips;

    private static void BuildSoundManager(Engine engine)
    {
        var o = new GameObject(engine, "SoundManager");
        SoundManager manager = o.AddComponent<SoundManager>();
        clips ??= SoundLibrary.CreateAll();
        manager.sounds = new Sounds[clips.Count];
        for (int i = 0; i < clips.Count; i++)
        {
            manager.sounds[i] = new Sounds { name = clips[i].Name, clip = clips[i] };
        }
    }
}
