using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Level;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Creates the objects of the game scene, in the order their creation steps rely on: the
/// progress store first (the first-start routine), then sound, effects, screens, the runner
/// and the level loader, which builds the level when the scene starts.
/// </summary>
/// <remarks>
/// Creation order is also the frame's update order, and three steps rely on it:
/// <list type="number">
/// <item>`GameManager` first (it outlives loads and stays first): its owed reward removes the
/// note of a balance the previous frame saved before anything this frame pays again;</item>
/// <item>the screens' play control before the runner: the press that starts a run is seen
/// before the runner reads the pointer, so that press does not also steer.</item>
/// </list>
/// `UpdateOrderTests` checks it.
/// </remarks>
public static class GameSceneRecipe
{
    public static void Build(Engine engine)
    {
        new GameObject(engine, "GameManager").AddComponent<GameManager>();
        BuildSoundManager(engine);
        EffectsController effects = new GameObject(engine, "EffectsController").AddComponent<EffectsController>();
        effects.breakable_effect_pref = EffectRecipes.Debris;
        effects.blood_effect_pref = EffectRecipes.Blood;
        // The screens come before the runner: the play control's frame step must run before the runner's (2. above).
        UiManager ui = ScreensRecipe.Build(engine);
        MainControl main = ScreensRecipe.BuildPauseMenu(engine);
        main.setting_panel = ui.setting_panel;
        main.buttons.Add(ScreensRecipe.FindButton(ui.setting_panel.Transform, "btn_sound"));
        main.buttons.Add(ScreensRecipe.FindButton(ui.Transform, "button_NoThanks"));
        main.buttons.Add(ScreensRecipe.FindButton(ui.Transform, "btn_next"));
        main.buttons.Add(ScreensRecipe.FindButton(ui.Transform, "btn_retry"));
        main.buttons.Add(ScreensRecipe.FindButton(ui.Transform, "btn_play"));
        PlayerController runner = RunnerRecipe.Build(engine);
        ui.confetti!.Transform.SetParent(runner.Transform, false);
        ui.confetti.Transform.LocalPosition = new Vector3(0f, 2.5f, 5f);
        CreateLevel loader = new GameObject(engine, "CreateLevel").AddComponent<CreateLevel>();
        LevelContent.Configure(loader);
        loader.levels = LevelLibrary.Templates;
        loader.worlds = WorldTable.All;
    }

    // Synthesized once per process, and only when there is a device to hear them (some 20 ms
    // of the start): every later load's sound manager is a copy that goes at once.
    private static IReadOnlyList<AudioClip>? clips;
    private static IReadOnlyList<AudioClip>? silentClips;

    private static void BuildSoundManager(Engine engine)
    {
        var o = new GameObject(engine, "SoundManager");
        SoundManager manager = o.AddComponent<SoundManager>();
        IReadOnlyList<AudioClip> clips = engine.Audio.IsAvailable
            ? GameSceneRecipe.clips ??= SoundLibrary.CreateAll()
            : silentClips ??= SilentClips();
        manager.sounds = new Sounds[clips.Count];
        for (int i = 0; i < clips.Count; i++)
        {
            manager.sounds[i] = new Sounds { name = clips[i].Name, clip = clips[i] };
        }
    }

    // The same names without samples: nothing plays, and nothing is made for it.
    private static AudioClip[] SilentClips()
    {
        var silent = new AudioClip[SoundLibrary.Names.Count];
        for (int i = 0; i < silent.Length; i++)
        {
            silent[i] = new AudioClip(SoundLibrary.Names[i], Array.Empty<float>(), SoundLibrary.SampleRate);
        }

        return silent;
    }
}
