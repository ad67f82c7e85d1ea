using System.Globalization;
using Squadfire.Game.Progress;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Shop;

/// <summary>
/// Makes a gun's card say what is true: whether it is the gun on the stand (SELECTED, on a
/// badge of its own, apart from the focus ring's yellow), and when a squad carries it: from
/// its crew size on, once it is owned, and only when every smaller gun is owned too, since a
/// growing squad moves up one gun at a time. Follows the progress store, so a purchase, a win
/// or a pick shows at once.
/// </summary>
public sealed class CardLook : Behaviour, IFrameUpdate
{
    /// <summary>The card's skin number.</summary>
    public int skin;

    /// <summary>How many the squad must count before it takes this gun up.</summary>
    public int crew_size;

    /// <summary>The names of every gun, smallest first, to say which one is missing.</summary>
    public string[] gun_names = Array.Empty<string>();

    /// <summary>The owned look's caption: SELECT, or SELECTED on the gun being shown.</summary>
    public TextLabel caption = null!;

    /// <summary>The badge behind the caption, shown on the selected gun only.</summary>
    public GameObject selected_badge = null!;

    /// <summary>The line under the gun's name: the squad size that carries it, or the gun it waits for.</summary>
    public TextLabel crew_line = null!;

    /// <summary>The line's colour while the gun can be carried.</summary>
    public Color carried_color;

    /// <summary>The line's colour while it cannot yet.</summary>
    public Color waiting_color;

    private string sizeText = string.Empty;
    private string[] needsTexts = Array.Empty<string>();

    // What is shown: -1 nothing yet; else selected (bit 0), owned (bit 1) and the missing gun + 1 (the rest).
    private int shown = -1;

    /// <summary>The smallest gun up to this one that is not owned, or -1 when all are: the squad takes this gun only at -1.</summary>
    public int missing_gun
    {
        get
        {
            GameManager store = GameManager.instance!;
            for (int k = 1; k <= skin; k++)
            {
                if (store.getskin(k) != 1)
                {
                    return k;
                }
            }

            return -1;
        }
    }

    /// <summary>Follows the stored selection and ownership.</summary>
    public void Update()
    {
        GameManager store = GameManager.instance!;
        bool selected = store.getactivSkin() == skin;
        bool owned = store.getskin(skin) == 1;
        int missing = missing_gun;
        int state = (selected ? 1 : 0) | (owned ? 2 : 0) | ((missing + 1) << 2);
        if (state == shown)
        {
            return;
        }

        shown = state;
        caption.Text = selected ? "SELECTED" : "SELECT";
        selected_badge.SetActive(selected);

        // The gun itself not owned: its lock says so, and the line keeps to its size. Owned, but
        // a smaller gun not: the squad never moves past that one, so the line names it.
        bool waitsForAnother = owned && missing > 0 && missing < skin;
        crew_line.Text = waitsForAnother ? needsTexts[missing] : sizeText;
        crew_line.Color = missing < 0 ? carried_color : waiting_color;
    }

    /// <summary>Makes the texts once, so following the store makes no strings.</summary>
    protected override void Start()
    {
        sizeText = "SQUAD " + crew_size.ToString(CultureInfo.InvariantCulture) + "+";
        needsTexts = new string[gun_names.Length];
        for (int k = 0; k < gun_names.Length; k++)
        {
            needsTexts[k] = "NEEDS " + gun_names[k];
        }

        Update();
    }
}
