using System.Numerics;
using Squadfire.Game.Screens;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>The first-time hints' line, low on the screen below the squad.</summary>
public static partial class ScreensRecipe
{
    /// <summary>Where the hint's line sits on the canvas: clear of the squad, its count and the gates ahead.</summary>
    public static readonly Vector2 HintCentre = new(0f, -700f);

    private static void BuildHints(Engine engine, Transform root)
    {
        GameObject holder = UiBuilder.Group(engine, root, "first_time_hints", UiBuilder.Centre, Vector2.Zero, new Vector2(10f, 10f));
        FirstTimeHints hints = holder.AddComponent<FirstTimeHints>();
        Image panel = UiBuilder.Panel(engine, holder.Transform, "hint_panel", UiBuilder.Centre, HintCentre, new Vector2(1000f, 180f), Palette.HintBackdrop, 40f);
        hints.panel = panel.GameObject;
        hints.caption = Fitted(UiBuilder.Text(engine, panel.Transform, "hint_text", UiBuilder.Centre, Vector2.Zero, new Vector2(940f, 150f), string.Empty, 50f));

        // Hidden from the start: a scene is drawn once before its first frame runs.
        panel.GameObject.SetActive(false);
    }
}
