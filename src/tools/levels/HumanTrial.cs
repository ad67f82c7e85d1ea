using Squadfire.Game.Progress;
using Squadfire.Platform.Prefs;

namespace Squadfire.Tools.Levels;

/// <summary>
/// The paired runs that say whether a level's choices and the upgrades matter: each is played
/// from the same store and seed as its base run, with one thing changed.
/// </summary>
public enum HumanTrial
{
    /// <summary>The attentive player as it plays.</summary>
    AttentiveBase,

    /// <summary>The attentive player forced through the worse panel of the level's biggest choice.</summary>
    AttentiveForced,

    /// <summary>The casual player as it plays.</summary>
    CasualBase,

    /// <summary>The casual player with four squad upgrades more.</summary>
    CasualSquad,

    /// <summary>The casual player with four damage upgrades more.</summary>
    CasualDamage,

    /// <summary>The casual player with four range upgrades more.</summary>
    CasualRange,
}

/// <summary>Plays the paired runs of <see cref="HumanTrial"/>.</summary>
public static class HumanTrials
{
    /// <summary>Upgrades added to the store for the upgrade trials.</summary>
    public const int ExtraUpgrades = 4;

    /// <summary>The trials played from one player's store: the attentive's or the casual's.</summary>
    public static HumanTrial[] Of(HumanProfile profile) => ReferenceEquals(profile, HumanProfile.Attentive)
        ? new[] { HumanTrial.AttentiveBase, HumanTrial.AttentiveForced }
        : new[] { HumanTrial.CasualBase, HumanTrial.CasualSquad, HumanTrial.CasualDamage, HumanTrial.CasualRange };

    /// <summary>Plays <paramref name="trial"/> from <paramref name="store"/> with every draw from <paramref name="seed"/>.</summary>
    public static ProbeResult Play(HumanTrial trial, byte[] store, int seed)
    {
        HumanProfile profile = trial is HumanTrial.AttentiveBase or HumanTrial.AttentiveForced ? HumanProfile.Attentive : HumanProfile.Casual;
        byte[] start = trial switch
        {
            HumanTrial.CasualSquad => Upgraded(store, ProgressKeys.CountStickman, 1, ProgressKeys.CoinStickmanLevel),
            HumanTrial.CasualDamage => Upgraded(store, ProgressKeys.Damage, 2, ProgressKeys.CoinDamageLevel),
            HumanTrial.CasualRange => Upgraded(store, ProgressKeys.Range, 2, ProgressKeys.CoinRangeLevel),
            _ => store,
        };
        return ProbeRun.Play(start, seed, engine => new HumanSteering(engine, profile, seed ^ 0x3C3C3C3, trial == HumanTrial.AttentiveForced));
    }

    // Four purchases with coins: each raises the effect by its coin step and the upgrade level by one.
    private static byte[] Upgraded(byte[] store, string effect, int step, string level)
    {
        MemoryPreferences prefs = MemoryPreferences.FromJson(store, out string? problem) ?? throw new InvalidDataException("a probe store does not parse: " + problem);
        int value = prefs.GetInt(effect) + (ExtraUpgrades * step);
        prefs.SetInt(effect, effect == ProgressKeys.CountStickman ? Math.Min(value, ProgressKeys.LargestSquad) : value);
        prefs.SetInt(level, prefs.GetInt(level) + ExtraUpgrades);
        return prefs.ToJson();
    }
}
