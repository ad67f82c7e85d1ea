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

    /// <summary>The flash at a gun's muzzle.</summary>
    public static readonly Material MuzzleFlash = new("muzzle_flash", Color.FromBytes(255, 200, 70));

    /// <summary>The white-hot heart of a muzzle flash.</summary>
    public static readonly Material FlashCore = new("flash_core", Color.FromBytes(255, 250, 225));

    /// <summary>A bullet's tracer streak.</summary>
    public static readonly Material Tracer = new("tracer", Color.FromBytes(255, 236, 150));

    /// <summary>The bubble over the squad that shows its count.</summary>
    public static readonly Color CountBubble = Color.FromBytes(24, 70, 170);

    /// <summary>The number of a minus gate that would end the run if taken now.</summary>
    public static readonly Color GateFatal = Color.FromBytes(255, 214, 40);

    /// <summary>The count bubble when one more loss ends the run.</summary>
    public static readonly Color CountBubbleDanger = Color.FromBytes(214, 36, 44);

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

    /// <summary>Explosive barrels.</summary>
    public static readonly Material BarrelRed = new("barrel_red", Color.FromBytes(214, 40, 36));

    /// <summary>The metal bands and lids of barrels.</summary>
    public static readonly Material BarrelBand = new("barrel_band", Color.FromBytes(120, 20, 24));

    /// <summary>Warning marks.</summary>
    public static readonly Material Hazard = new("hazard", Color.FromBytes(255, 206, 20));

    /// <summary>Ink of warning marks.</summary>
    public static readonly Material HazardInk = new("hazard_ink", Color.FromBytes(24, 24, 28));

    /// <summary>Fire of an explosion.</summary>
    public static readonly Color Explosion = Color.FromBytes(255, 140, 30);

    /// <summary>The giant's skin.</summary>
    public static readonly Color Giant = Color.FromBytes(150, 70, 200);

    /// <summary>The giant once dead.</summary>
    public static readonly Material GiantDead = new("giant_died", Color.FromBytes(96, 96, 104));

    /// <summary>The safe's body.</summary>
    public static readonly Material Steel = new("steel", Color.FromBytes(112, 122, 140));

    /// <summary>The safe's door, a shade lighter than its body.</summary>
    public static readonly Material SteelLight = new("steel_light", Color.FromBytes(150, 160, 178));

    /// <summary>Hinges, feet and the inside of the safe.</summary>
    public static readonly Material SteelDark = new("steel_dark", Color.FromBytes(44, 48, 58));

    /// <summary>Bundles of notes.</summary>
    public static readonly Material Cash = new("cash", Color.FromBytes(70, 170, 80));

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

    /// <summary>The squad-size upgrade card.</summary>
    public static readonly Color UpgradeSquad = Color.FromBytes(52, 132, 255);

    /// <summary>The damage upgrade card.</summary>
    public static readonly Color UpgradeDamage = Color.FromBytes(240, 76, 88);

    /// <summary>The range upgrade card.</summary>
    public static readonly Color UpgradeRange = Color.FromBytes(44, 186, 120);

    /// <summary>The darker band under a card or button, for depth.</summary>
    public static readonly Color Shade = new(0f, 0f, 0.1f, 0.3f);

    /// <summary>The price band on an upgrade card.</summary>
    public static readonly Color PriceBand = new(0.04f, 0.05f, 0.12f, 0.45f);

    /// <summary>Round icon buttons on the start screen.</summary>
    public static readonly Color IconButton = Color.FromBytes(70, 84, 140);

    /// <summary>The win header ribbon.</summary>
    public static readonly Color WinRibbon = Color.FromBytes(255, 170, 30);

    /// <summary>The lose header ribbon.</summary>
    public static readonly Color LoseRibbon = Color.FromBytes(225, 60, 70);

    /// <summary>A warning written on a light card: the ribbon's red, dark enough to read there.</summary>
    public static readonly Color WarningText = Color.FromBytes(176, 28, 40);

    /// <summary>The prize spin's zones: x2, x3, x5 (the centre), x4.</summary>
    public static readonly Color ZoneTwo = Color.FromBytes(66, 150, 255);

    /// <summary>The x3 zones.</summary>
    public static readonly Color ZoneThree = Color.FromBytes(150, 90, 255);

    /// <summary>The x5 zone.</summary>
    public static readonly Color ZoneFive = Color.FromBytes(255, 76, 110);

    /// <summary>The x4 zone.</summary>
    public static readonly Color ZoneFour = Color.FromBytes(255, 150, 40);

    /// <summary>A light card (settings).</summary>
    public static readonly Color Card = Color.FromBytes(244, 246, 255);

    /// <summary>Dark text on a light card.</summary>
    public static readonly Color CardText = Color.FromBytes(40, 46, 80);

    /// <summary>A switch that is off.</summary>
    public static readonly Color SwitchOff = Color.FromBytes(170, 176, 196);

    /// <summary>Confetti pieces.</summary>
    public static readonly Color[] Confetti =
    {
        Color.FromBytes(255, 80, 100), Color.FromBytes(255, 200, 40), Color.FromBytes(60, 200, 110),
        Color.FromBytes(60, 150, 255), Color.FromBytes(190, 100, 255), Color.FromBytes(255, 255, 255),
    };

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

    /// <summary>Shop: the highlight behind the selected skin: green, so it never reads as the keys' yellow focus ring.</summary>
    public static readonly Color ShopHighlight = Color.FromBytes(80, 230, 160);

    /// <summary>Shop: the badge under the selected skin's SELECTED.</summary>
    public static readonly Color ShopSelected = Color.FromBytes(28, 150, 92);

    /// <summary>Shop: a card's squad size while the squad can carry that gun.</summary>
    public static readonly Color ShopCarried = Color.FromBytes(160, 245, 200);

    /// <summary>Shop: a card's squad size, or the gun it waits for, while the squad cannot carry it yet.</summary>
    public static readonly Color ShopWaiting = Color.FromBytes(255, 196, 130);

    /// <summary>Shop: a buy control the balance cannot pay for.</summary>
    public static readonly Color ButtonUnaffordable = Color.FromBytes(92, 98, 122);

    /// <summary>Shop: a price the balance cannot pay.</summary>
    public static readonly Color PriceUnaffordable = Color.FromBytes(255, 120, 120);

    /// <summary>Shop: the coin-gift button.</summary>
    public static readonly Color ButtonPurple = Color.FromBytes(150, 80, 230);
}
