using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Feedback;

/// <summary>
/// The scene's pools of debris and blood effects, made once before the first frame. Showing
/// takes the longest-waiting free effect; a pool with none free shows nothing.
/// </summary>
public sealed class EffectsController : Behaviour
{
    /// <summary>The controller of the current scene.</summary>
    public static EffectsController? instance;

    /// <summary>Size of the debris pool.</summary>
    public int total_breakable_effects = 12;

    /// <summary>The debris effect template.</summary>
    public Template breakable_effect_pref = null!;

    /// <summary>Free debris effects, front first.</summary>
    public List<BreakableEffect> list_breakable_effects = new();

    /// <summary>Size of the blood pool.</summary>
    public int total_blood_effects = 8;

    /// <summary>The blood effect template.</summary>
    public Template blood_effect_pref = null!;

    /// <summary>Free blood effects, front first.</summary>
    public List<BloodEffect> list_blood_effects = new();

    public void show_breakable_effect(Vector3 pos) => Show(list_breakable_effects, pos);

    public void show_blood_effect(Vector3 pos) => Show(list_blood_effects, pos);

    /// <summary>Creation sets the instance.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Before the first frame: the debris pool, then the blood pool.</summary>
    protected override void Start()
    {
        Fill(breakable_effect_pref, total_breakable_effects, list_breakable_effects);
        Fill(blood_effect_pref, total_blood_effects, list_blood_effects);
    }

    private void Show<T>(List<T> free, Vector3 pos)
        where T : PooledEffect
    {
        GameObject.SetActive(true);
        if (free.Count > 0)
        {
            free[0].show_effect(pos);
        }
    }

    private void Fill<T>(Template template, int count, List<T> free)
        where T : PooledEffect
    {
        for (int i = 0; i < count; i++)
        {
            Instantiate(template, Transform).GetComponent<T>()!.JoinPool(this, free);
        }
    }
}
