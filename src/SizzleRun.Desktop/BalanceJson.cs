/*
 * Turns measured rows into indented JSON text and reads a single row back. Row and Table both go
 * through WriteRow, so a row has the same shape alone or inside a table. ParseRow takes the text
 * of one row, not a table, and reports malformed rows as a FormatException. The property names are
 * repeated as literals in WriteRow and ParseRow, so renaming one means changing both.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace SizzleRun.Desktop;

/// <summary>Measured rows as JSON: one object per level and player, as the simulate command prints it and the balance command collects it.</summary>
public static class BalanceJson
{
    /// <summary>
    /// Writes one complete object at the writer's current position, so it works as a root value or
    /// as an array element. The caller owns the writer and flushes it.
    /// </summary>
    public static void WriteRow(Utf8JsonWriter writer, BalanceRow row)
    {
        writer.WriteStartObject();
        writer.WriteNumber("level", row.Level);
        writer.WriteNumber("levelNumber", row.LevelNumber);
        writer.WriteString("player", BalancePlayers.Name(row.Player));
        writer.WriteNumber("runs", row.Runs);
        writer.WriteNumber("wins", row.Wins);
        // Rounded for readers only: 2 wins in 3 runs gives 0.667. ParseRow ignores this and
        // meanStars, because BalanceRow computes both again from the counts.
        writer.WriteNumber("winRate", Math.Round(row.WinRate, 3));
        writer.WriteStartArray("stars");
        // Position is the star count: the first number is the runs with 0 stars, the last those
        // with 3.
        foreach (var s in row.Stars) writer.WriteNumberValue(s);
        writer.WriteEndArray();
        writer.WriteNumber("meanStars", Math.Round(row.MeanStars, 2));
        writer.WriteStartObject("foods");
        writer.WriteNumber("min", row.MinFoods);
        writer.WriteNumber("mean", row.MeanFoods);
        writer.WriteNumber("max", row.MaxFoods);
        writer.WriteEndObject();
        writer.WriteStartArray("results");
        foreach (var foods in row.Foods) writer.WriteNumberValue(foods);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    public static string Row(BalanceRow row)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read; otherwise the text
        // would be cut short.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true })) WriteRow(writer, row);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The whole measurement: how it was made and every row.</summary>
    public static string Table(IReadOnlyList<BalanceRow> rows, int runs, int seed)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("runsPerLevel", runs);
            writer.WriteNumber("firstSeed", seed);
            writer.WriteStartArray("rows");
            foreach (var row in rows) WriteRow(writer, row);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads one row as <see cref="WriteRow"/> writes it; a FormatException saying what is missing when it is not one.</summary>
    public static BalanceRow ParseRow(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var e = doc.RootElement;
            var playerName = e.GetProperty("player").GetString() ?? "";
            // This FormatException, like the one GetInt32 throws for a fractional or too large
            // number, is not matched by the filter below and reaches the caller unchanged.
            if (!BalancePlayers.TryParse(playerName, out var player)) throw new FormatException($"unknown player \"{playerName}\"");
            var starsElement = e.GetProperty("stars");
            // BalanceRow.MeanStars indexes up to Stars[3], so another length is refused here.
            if (starsElement.GetArrayLength() != 4) throw new FormatException("\"stars\" must hold four counts");
            var stars = new int[4];
            for (int i = 0; i < 4; i++) stars[i] = starsElement[i].GetInt32();
            var foods = e.GetProperty("foods");
            var results = e.GetProperty("results");
            var each = new int[results.GetArrayLength()];
            for (int i = 0; i < each.Length; i++) each[i] = results[i].GetInt32();
            // All values are copied out before the document is disposed, so the row does not
            // depend on it.
            return new BalanceRow(e.GetProperty("level").GetInt32(), e.GetProperty("levelNumber").GetInt32(), player,
                e.GetProperty("runs").GetInt32(), e.GetProperty("wins").GetInt32(), stars,
                foods.GetProperty("min").GetInt32(), foods.GetProperty("mean").GetDouble(), foods.GetProperty("max").GetInt32(), each);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Broken JSON, a missing property and a value of the wrong kind all end here, with the
            // first exception kept as the inner one.
            throw new FormatException(ex.Message, ex);
        }
    }
}
