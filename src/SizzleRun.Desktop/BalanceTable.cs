/*
 * Renders the same measured rows in two layouts, Text with padded columns and Markdown with pipes.
 * Both print rows in the order given, share Percent and Spread for their cells, and end with the
 * per-player lines of AppendSummary. The run count and first seed are only printed, not checked
 * against the rows.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace SizzleRun.Desktop;

/// <summary>The measured rows as a plain-text table for the console and as a Markdown table for the docs.</summary>
public static class BalanceTable
{
    /// <summary>
    /// Keeps the decimal point a point whatever the machine's language, so the same rows give the
    /// same numbers everywhere.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Text(IReadOnlyList<BalanceRow> rows, int runs, int seed)
    {
        var text = new StringBuilder();
        // The last seed is inclusive: 20 runs from seed 5 are seeds 5 to 24.
        text.AppendLine(Invariant, $"{runs} runs per level and player, seeds {seed} to {seed + runs - 1}");
        // The heading is spaced by hand to match the field widths in the row format below, so
        // change the two together. The player column is 12 wide, exactly the length of
        // "random-holds".
        text.AppendLine("level  player        won    stars 0/1/2/3  mean stars  foods min/mean/max");
        foreach (var r in rows)
            text.AppendLine(Invariant, $"{r.LevelNumber,5}  {BalancePlayers.Name(r.Player),-12}  {Percent(r),4}   {Spread(r),-13}  {r.MeanStars,10:0.00}  {r.MinFoods}/{r.MeanFoods:0.0}/{r.MaxFoods}");
        AppendSummary(text, rows, "");
        return text.ToString();
    }

    /// <param name="chart">The chart's file name next to the Markdown file, shown above the table; null for none.</param>
    public static string Markdown(IReadOnlyList<BalanceRow> rows, int runs, int seed, string? chart = null)
    {
        var text = new StringBuilder();
        text.AppendLine("# Level balance");
        text.AppendLine();
        text.AppendLine("What each level asks of its player, measured by playing it headless: `built-in` is the game's own player, which");
        text.AppendLine("reads the track and tosses for each piece; `never-holds` taps to start and never holds; `random-holds` holds");
        text.AppendLine("for a random while after a random pause. The foods are those that reached the diners; fewer than the first star's");
        text.AppendLine("threshold lose the level. Written by:");
        text.AppendLine();
        text.AppendLine("```sh");
        // Repeats the given runs and seed so that the printed command asks for the same
        // measurement; the output path is fixed text.
        text.AppendLine(Invariant, $"dotnet run -c Release --project src/SizzleRun.Desktop -- balance --runs {runs} --seed {seed} --markdown docs/balance.md");
        text.AppendLine("```");
        text.AppendLine();
        if (chart is not null)
        {
            text.AppendLine(Invariant, $"![Win rate and mean stars per level and player]({chart})");
            text.AppendLine();
        }
        text.AppendLine("| level | player | won | stars 0/1/2/3 | mean stars | foods min / mean / max |");
        text.AppendLine("|---:|---|---:|---|---:|---|");
        foreach (var r in rows)
            text.AppendLine(Invariant, $"| {r.LevelNumber} | {BalancePlayers.Name(r.Player)} | {Percent(r)} | {Spread(r)} | {r.MeanStars:0.00} | {r.MinFoods} / {r.MeanFoods:0.0} / {r.MaxFoods} |");
        // The blank line ends the Markdown table; without it the next sentence would be read as
        // another table row.
        text.AppendLine();
        text.AppendLine(Invariant, $"{runs} runs per level and player, seeds {seed} to {seed + runs - 1}.");
        text.AppendLine();
        AppendSummary(text, rows, "- ");
        return text.ToString();
    }

    // Per player: the levels it wins in most runs, and its win rate over all runs.
    private static void AppendSummary(StringBuilder text, IReadOnlyList<BalanceRow> rows, string bullet)
    {
        // Goes through the players rather than the rows, so the lines keep a fixed order however
        // the rows are sorted.
        foreach (var player in BalancePlayers.All)
        {
            int levels = 0, mostlyWon = 0, wins = 0, played = 0;
            foreach (var r in rows)
            {
                if (r.Player != player) continue;
                levels++;
                // A strict majority without division: 5 wins in 10 runs do not count, 6 do, and a
                // row with no runs never does.
                if (r.Wins * 2 > r.Runs) mostlyWon++;
                wins += r.Wins;
                played += r.Runs;
            }
            // A player that was not measured gets no line.
            if (levels == 0) continue;
            // The percentage pools the runs instead of averaging the rows: 10 of 10 on one level
            // and 0 of 30 on another give 25%, not 50%.
            text.AppendLine(Invariant, $"{bullet}{BalancePlayers.Name(player)}: wins most runs of {mostlyWon} of {levels} levels, {(played == 0 ? 0 : 100.0 * wins / played):0}% of all runs");
        }
    }

    /// <summary>
    /// Whole percent from the unrounded rate, so 2 wins in 3 runs show as 67%.
    /// </summary>
    private static string Percent(BalanceRow r) => (r.WinRate * 100).ToString("0", Invariant) + "%";

    private static string Spread(BalanceRow r) => string.Join('/', r.Stars);
}
