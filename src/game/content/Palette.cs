using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Content;

/// <summary>The game's colours and shared materials, in one place so the look stays coherent.</summary>
public static class Palette
{
    /// <summary>The squad's stickmen.</summary>
    public static readonly Color Squad = Color.FromBytes(40, 120, 255);

    /// <summary>Stickmen waiting on the track to join the squad.</summary>
    public static readonly Color Recruit = Color.FromBytes(90, 170, 255);

    /// <summary>Track surface.</summary>
    public static readonly Material Track = new("track", Color.FromBytes(168, 180, 204));

    /// <summary>The land around the track.</summary>
    public static readonly Material Ground = new("ground", Color.FromBytes(120, 196, 120));

    /// <summary>Track side rails.</summary>
    public static readonly Material Rail = new("rail", Color.FromBytes(255, 150, 60));

    /// <summary>Lane markings.</summary>
    public static readonly Material Marking = new("marking", Color.FromBytes(250, 250, 255));

    /// <summary>Gun metal.</summary>
    public static readonly Material GunMetal = new("gun_metal", Color.FromBytes(60, 64, 76));

    /// <summary>Bullets.</summary>
    public static readonly Material Bullet = new("bullet", Color.FromBytes(255, 214, 64));

    /// <summary>Coins and money piles.</summary>
    public static readonly Material Gold = new("gold", Color.FromBytes(255, 196, 40));

    /// <summary>Plain breakable blocks.</summary>
    public static readonly Material Block = new("block", Color.FromBytes(120, 200, 255));

    /// <summary>Blocks that hold money.</summary>
    public static readonly Material MoneyBlock = new("money_block", Color.FromBytes(255, 214, 90));

    /// <summary>Blocks that hold stickmen.</summary>
    public static readonly Material StickmanBlock = new("stickman_block", Color.FromBytes(140, 230, 150));

    /// <summary>The end wall of the test track.</summary>
    public static readonly Material EndWall = new("end_wall", Color.FromBytes(255, 90, 110));

    /// <summary>Screen panel backdrop.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.12f, 0.75f);

    /// <summary>The coin balance box.</summary>
    public static readonly Color CoinBox = Color.FromBytes(34, 40, 66);

    /// <summary>Backdrop of hints over the track.</summary>
    public static readonly Color HintBackdrop = new(0.08f, 0.1f, 0.2f, 0.55f);

    /// <summary>Main button fill.</summary>
    public static readonly Color ButtonGreen = Color.FromBytes(60, 200, 110);

    /// <summary>Secondary button fill.</summary>
    public static readonly Color ButtonOrange = Color.FromBytes(255, 150, 50);

    /// <summary>Screen text.</summary>
    public static readonly Color Text = Color.White;

    /// <summary>Count labels on targets.</summary>
    public static readonly Color LabelText = Color.FromBytes(30, 34, 48);

    /// <summary>Shop: sky behind the preview, top and horizon.</summary>
    public static readonly Color ShopSkyTop = Color.FromBytes(36, 42, 86);

    /// <summary>Shop: sky at the horizon.</summary>
    public static readonly Color ShopSkyBottom = Color.FromBytes(120, 96, 170);

    /// <summary>Shop: the preview stand.</summary>
    public static readonly Material ShopStand = new("shop_stand", Color.FromBytes(236, 238, 248));

    /// <summary>Shop: the preview stand's base ring.</summary>
    public static readonly Material ShopStandBase = new("shop_stand_base", Color.FromBytes(255, 170, 60));

    /// <summary>Shop: backdrop of the skin list.</summary>
    public static readonly Color ShopListBackdrop = new(0.06f, 0.07f, 0.16f, 0.7f);

    /// <summary>Shop: a skin's card.</summary>
    public static readonly Color ShopCard = Color.FromBytes(78, 92, 150);

    /// <summary>Shop: the veil over a skin not owned yet.</summary>
    public static readonly Color ShopLocked = new(0.04f, 0.05f, 0.12f, 0.62f);

    /// <summary>Shop: the highlight behind the selected skin.</summary>
    public static readonly Color ShopHighlight = Color.FromBytes(255, 214, 64);

    /// <summary>Shop: the coin-gift button.</summary>
    public static readonly Color ButtonPurple = Color.FromBytes(150, 80, 230);
}
