using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>The bullet template of a gun: hidden and at rest until fired; its shell stretches into a tracer in flight.</summary>
public static class BulletRecipe
{
    /// <summary>A bullet template sized to the gun's calibre.</summary>
    public static Template Create(GunDesign design) => new("bullet_" + design.Name.ToLowerInvariant(), engine =>
    {
        var bullet = new GameObject(engine, "bullet") { LayerName = "bullet" };
        bullet.SetActive(false);
        float size = Math.Clamp(design.Calibre * 0.9f, 0.18f, 0.36f);
        // The shell stretches back into the tracer as it flies (one shape per bullet, not two).
        GameObject shell = Shapes.Add(engine, bullet.Transform, "shell", MeshKind.Capsule, Palette.Tracer, Vector3.Zero, new Vector3(size, size * 0.9f, size), new Vector3(90f, 0f, 0f));
        Tracer tracer = bullet.AddComponent<Tracer>();
        tracer.streak = shell.Transform;
        tracer.width = size;
        Bullet component = bullet.AddComponent<Bullet>();
        component.rb_force = 60f;
        SphereCollider sphere = bullet.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.15f;
        Rigidbody body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        return bullet;
    });
}
