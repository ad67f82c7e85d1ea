using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Breakable obstacle templates: plain, holding money (variants 1 to 6) and holding stickmen
/// (variants 1 to 6). Variant n holds n + 1 pieces, hidden inside the block until it breaks;
/// thrown, money pieces pay 2 coins and stickman pieces join the squad when the runner reaches them.
/// Child 0 is always the model, which hits shake and breaking hides.
/// </summary>
public static class ObstacleRecipes
{
    private const float BlockSize = 1.8f;

    /// <summary>A plain block.</summary>
    public static Template Plain { get; } = new("BreakableObstacle", engine => Build(engine, "BreakableObstacle", Palette.Block, PieceKind.None, 0));

    /// <summary>Blocks holding money, variants 1 to 6 in elements 0 to 5.</summary>
    public static IReadOnlyList<Template> Money { get; } = Variants("BreakableObstacle Money ", Palette.MoneyBlock, PieceKind.Money);

    /// <summary>Blocks holding stickmen, variants 1 to 6 in elements 0 to 5.</summary>
    public static IReadOnlyList<Template> Stickman { get; } = Variants("BreakableObstacle Stickman ", Palette.StickmanBlock, PieceKind.Stickman);

    private enum PieceKind
    {
        None,
        Money,
        Stickman,
    }

    private static Template[] Variants(string name, Material material, PieceKind kind)
    {
        var templates = new Template[6];
        for (int v = 1; v <= 6; v++)
        {
            int variant = v;
            templates[v - 1] = new Template(name + variant, engine => Build(engine, name + variant, material, kind, variant + 1));
        }

        return templates;
    }

    private static GameObject Build(Engine engine, string name, Material material, PieceKind kind, int pieceCount)
    {
        var root = new GameObject(engine, name) { Tag = "BreakableObstacle", LayerName = "breakable_obstacle" };
        BreakableObstacle obstacle = root.AddComponent<BreakableObstacle>();
        obstacle.total_count = 6;
        obstacle.force = 5f;
        obstacle.has_money = kind == PieceKind.Money;
        obstacle.has_stickman = kind == PieceKind.Stickman;

        var model = new GameObject(engine, "model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, BlockSize * 0.5f, 0f);
        Shapes.Add(engine, model.Transform, "block", MeshKind.Cube, material, Vector3.Zero, new Vector3(BlockSize, BlockSize, BlockSize));
        // The shadow sits on the model so that it goes with it when the block breaks.
        model.AddComponent<BlobShadow>().Radius = BlockSize * 0.7f;
        Shapes.Add(engine, model.Transform, "trim", MeshKind.Cube, Palette.Marking, new Vector3(0f, (BlockSize * 0.5f) + 0.04f, 0f), new Vector3(BlockSize * 0.9f, 0.08f, BlockSize * 0.9f));

        AddFace(engine, obstacle, BlockSize, BlockSize);

        var pieces = new Rigidbody[pieceCount];
        for (int i = 0; i < pieceCount; i++)
        {
            pieces[i] = BuildPiece(engine, root.Transform, kind, i, pieceCount);
        }

        if (kind == PieceKind.Money)
        {
            obstacle.rb_money = pieces;
        }
        else if (kind == PieceKind.Stickman)
        {
            obstacle.rb_stickman = pieces;
        }

        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, BlockSize * 0.5f, 0f);
        capsule.Radius = BlockSize * 0.5f;
        capsule.Height = BlockSize + 0.4f;
        return root;
    }

    /// <summary>The count label on a block's front face and the point where hits show their debris.</summary>
    internal static void AddFace(Engine engine, BreakableObstacle obstacle, float height, float depth)
    {
        Transform root = obstacle.Transform;
        var label = new GameObject(engine, "count", root);
        label.Transform.LocalPosition = new Vector3(0f, height * 0.55f, -(depth * 0.5f) - 0.05f);
        Label3D text = label.AddComponent<Label3D>();
        text.Text = CountLabel.Format(obstacle.total_count);
        text.FontSize = 10f;
        text.Color = Palette.LabelText;
        obstacle.txt_count = text;

        var effectPoint = new GameObject(engine, "effect_pos", root);
        effectPoint.Transform.LocalPosition = new Vector3(0f, height * 0.5f, -(depth * 0.5f));
        obstacle.effect_pos = effectPoint.Transform;
    }

    private static Rigidbody BuildPiece(Engine engine, Transform block, PieceKind kind, int i, int count)
    {
        var piece = new GameObject(engine, kind == PieceKind.Money ? "money_piece" : "stickman_piece", block) { LayerName = "piece" };
        float angle = i * MathF.Tau / count;
        piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.4f, 0.6f + ((i % 2) * 0.5f), MathF.Sin(angle) * 0.4f);
        if (kind == PieceKind.Money)
        {
            Shapes.Add(engine, piece.Transform, "coin", MeshKind.Cylinder, Palette.Gold, Vector3.Zero, new Vector3(0.5f, 0.12f, 0.5f), new Vector3(90f, 0f, 0f));
            BoxCollider box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 0.5f, 0.14f);
        }
        else
        {
            piece.Transform.LocalPosition -= new Vector3(0f, 0.5f, 0f);
            FigureLook.AddStickman(piece, Palette.Squad, RunnerRecipe.StickmanHeight * 0.8f);
            BoxCollider box = piece.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.4f, 0f);
            box.Size = new Vector3(0.4f, 0.8f, 0.3f);
        }

        Rigidbody body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;

        // Each piece is a pickup once thrown; inside the whole block its collider stays off
        // (breaking switches it on), so running through the block collects nothing.
        piece.GetComponent<BoxCollider>()!.Enabled = false;
        if (kind == PieceKind.Money)
        {
            piece.AddComponent<CollectMoney>();
        }
        else
        {
            piece.AddComponent<CollectableStickman>();
        }

        return body;
    }
}
