/*
 * Wraps an engine for the tween tests, which create targets through it, start tweens on its tween
 * service and then advance time only by calling Frame. Nothing moves between those calls, so a
 * test controls exactly when values change.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tests.Tweens;

/// <summary>An engine stepped at 1/64 s, a frame length that adds up exactly, with helpers to make tween targets.</summary>
internal sealed class TweenWorld
{
    /// <summary>
    /// A power of two is exact in binary floating point, so 32 steps sum to exactly 0.5 s; 1/60
    /// would drift and blur end frames.
    /// </summary>
    public const float Step = 1f / 64f;

    public TweenWorld(int seed = 7, params SceneDefinition[] scenes)
    {
        Engine = new Engine(new EngineOptions { Seed = seed, Scenes = scenes, Services = RecordingServices.Create() });
    }

    public Engine Engine { get; }

    public TweenService Tweens => Engine.Tweens;

    public Transform Object(string name = "o", Transform? parent = null) => new GameObject(Engine, name, parent).Transform;

    public T With<T>(string name = "o")
        where T : Component, new() => new GameObject(Engine, name).AddComponent<T>();

    public RectTransform Rect(string name = "r") => With<RectTransform>(name);

    /// <summary>
    /// Runs whole engine frames with default input; a count of zero runs none.
    /// </summary>
    public void Frame(int count = 1, float step = Step)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(step, default, new Vector2(1080, 1920));
        }
    }
}
