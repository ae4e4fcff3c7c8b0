/*
 * Links each measured player to its command-line name and to the play options that put it in
 * control. TryParse searches All by way of Name, so a new player needs an entry in both before it
 * can be parsed. Options switches on the autoplayer for BuiltIn alone and leaves WeakPlayer null
 * for it.
 */
using System;

namespace SizzleRun.Desktop;

/// <summary>The command-line names of the measured players and what each one plays with.</summary>
public static class BalancePlayers
{
    /// <summary>
    /// The order here is also the order of the summary lines in BalanceTable.
    /// </summary>
    public static readonly BalancePlayer[] All = { BalancePlayer.BuiltIn, BalancePlayer.NeverHolds, BalancePlayer.RandomHolds };

    public static string Name(BalancePlayer player) => player switch
    {
        BalancePlayer.BuiltIn => "built-in",
        BalancePlayer.NeverHolds => "never-holds",
        BalancePlayer.RandomHolds => "random-holds",
        _ => throw new ArgumentOutOfRangeException(nameof(player), player, null),
    };

    /// <summary>
    /// Ignores case, so "Never-Holds" gives NeverHolds, but surrounding spaces are not trimmed.
    /// </summary>
    public static bool TryParse(string text, out BalancePlayer player)
    {
        foreach (var p in All)
        {
            if (!string.Equals(Name(p), text, StringComparison.OrdinalIgnoreCase)) continue;
            player = p;
            return true;
        }
        // On failure the out value is still a valid player, so callers must look at the result
        // before using it.
        player = BalancePlayer.BuiltIn;
        return false;
    }

    /// <summary>The play options of one headless run of a level by this player.</summary>
    public static PlayOptions Options(BalancePlayer player, string dataDir, int level, int seed, System.Collections.Generic.List<LevelResult> results) => new()
    {
        DataDir = dataDir,
        Headless = true,
        Autoplay = player == BalancePlayer.BuiltIn,
        WeakPlayer = player switch
        {
            BalancePlayer.NeverHolds => WeakPlayerStyle.NeverHolds,
            BalancePlayer.RandomHolds => WeakPlayerStyle.HoldsAtRandom,
            _ => null,
        },
        StartLevel = level,
        Levels = 1,
        Seed = seed,
        Results = results,
    };
}
