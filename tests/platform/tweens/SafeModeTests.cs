/*
 * Checks how tweens end when their target goes away, and that mere inactivity does not end them.
 * The first test starts a lone tween, a bystander and a sequence, removes the target in one of
 * three ways after four frames, then runs long enough for anything left to finish. Callbacks write
 * to a shared journal, so an empty journal means that none of them ran.
 */
using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tests.Tweens;

public class SafeModeTests
{
    public static TheoryData<string> Endings => new() { "destroyed", "parent destroyed", "scene unloaded" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_tween_or_sequence_whose_target_dies_ends_without_its_callback(string how)
    {
        var world = new TweenWorld(7, new SceneDefinition(0, "game", _ => { }), new SceneDefinition(1, "shop", _ => { }));
        world.Engine.Scenes.LoadNow(0);
        world.Tweens.Init(true, true, true, 500, 500);
        Transform parent = world.Object("parent");
        Transform target = world.Object("target", parent);
        Transform other = world.Object("other");
        var journal = new List<string>();
        var gun = new CompletionRecorder(journal, "gun");
        TweenService s = world.Tweens;
        Tween alone = s.MoveLocalZ(target, 1f, 0.5f).OnComplete(() => journal.Add("alone"));
        Tween bystander = s.MoveLocalZ(other, 1f, 0.5f);
        // The first part moves a surviving object and only the second uses the doomed target, so
        // the sequence must end because of a part it has not reached yet.
        Sequence sequence = s.CreateSequence()
            .Append(s.ScaleLocal(other, 2f, 0.1f).OnComplete(() => journal.Add("first part")))
            .Append(s.JumpLocal(target, Vector3.One, 2f, 1, 0.5f, false).OnComplete(gun, 1))
            .OnComplete(gun, 2);
        // Four frames are 0.0625 s, still inside the first part's 0.1 s; had the sequence gone on,
        // "first part" would reach the journal at frame 7.
        world.Frame(4);

        switch (how)
        {
            case "destroyed": world.Engine.Destroy(target.GameObject); break;
            case "parent destroyed": world.Engine.Destroy(parent.GameObject); break;
            case "scene unloaded": world.Engine.Scenes.LoadScene(1); break;
        }

        world.Frame(100);
        Assert.False(alone.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Empty(journal);
        // The bystander counts here too, so zero requires it to have finished or been stopped by
        // the unload.
        Assert.Equal(0, s.ActiveTweenCount);
        Assert.Equal(0, s.ActiveSequenceCount);
        // A bystander in the same scene stops where the unload found it; otherwise it runs to its end.
        if (how == "scene unloaded")
        {
            // The lower bound shows that it had moved before the unload, the upper one that it
            // never reached its end value of 1.
            Assert.InRange(other.LocalPosition.Z, 0.1f, 0.5f);
        }
        else
        {
            Assert.Equal(1f, other.LocalPosition.Z);
        }

        Assert.False(bystander.IsActive);
    }

    [Fact]
    public void An_inactive_target_keeps_tweening()
    {
        var world = new TweenWorld();
        Image icon = world.With<Image>();
        icon.Alpha = 0f;
        icon.GameObject.SetActive(false);
        int calls = 0;
        // 0.25 s is 16 frames, so both the final alpha and the single callback are due on the last
        // frame run below.
        world.Tweens.Fade(icon, 1f, 0.25f).OnComplete(() => calls++);
        world.Frame(16);
        Assert.Equal(1f, icon.Alpha);
        Assert.Equal(1, calls);
    }
}
