using System;
using System.Collections.Generic;

namespace SizzleRun.Desktop;

/// <summary>
/// The measured outcome of one level played several times by one player: wins, how many runs got 0 to 3 stars, and
/// the spread of the foods that reached the diners, and the foods of each run in the order of their seeds.
/// </summary>
public sealed record BalanceRow(int Level, int LevelNumber, BalancePlayer Player, int Runs, int Wins, int[] Stars, int MinFoods, double MeanFoods, int MaxFoods, int[] Foods)
{
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public double MeanStars => Runs == 0 ? 0 : (Stars[1] + 2.0 * Stars[2] + 3.0 * Stars[3]) / Runs;

    public static BalanceRow From(int level, BalancePlayer player, IReadOnlyList<LevelResult> results)
    {
        var stars = new int[4];
        var foods = new int[results.Count];
        int wins = 0, min = int.MaxValue, max = 0, sum = 0, number = level + 1;
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            foods[i] = r.Foods;
            stars[Math.Clamp(r.Stars, 0, 3)]++;
            if (r.Won) wins++;
            min = Math.Min(min, r.Foods);
            max = Math.Max(max, r.Foods);
            sum += r.Foods;
            number = r.LevelNumber;
        }
        if (results.Count == 0) min = 0;
        double mean = results.Count == 0 ? 0 : (double)sum / results.Count;
        return new BalanceRow(level, number, player, results.Count, wins, stars, min, Math.Round(mean, 2), max, foods);
    }
}
