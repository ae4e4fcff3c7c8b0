using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace SizzleRun.Desktop;

/// <summary>Writes the ended levels as a JSON array, through the safe write that prefs use, so a reader never sees half of it.</summary>
public static class ResultJson
{
    /// <summary>The file's text; <paramref name="timings"/> adds each level's wall-clock build and play times (and the physics library's part of the play, and the physics steps' parts), which differ between runs.</summary>
    public static string Format(IReadOnlyList<LevelResult> results, bool timings = false)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartArray();
            foreach (var r in results)
            {
                writer.WriteStartObject();
                writer.WriteNumber("index", r.Index);
                writer.WriteNumber("levelNumber", r.LevelNumber);
                writer.WriteBoolean("won", r.Won);
                writer.WriteNumber("stars", r.Stars);
                writer.WriteNumber("foods", r.Foods);
                writer.WriteNumber("frames", r.Frames);
                if (timings)
                {
                    writer.WriteNumber("buildMs", Math.Round(r.BuildMilliseconds, 3));
                    writer.WriteNumber("seconds", Math.Round(r.Seconds, 4));
                    writer.WriteNumber("physicsSeconds", Math.Round(r.PhysicsSeconds, 4));
                    if (r.PhysicsPhases is { } phases)
                    {
                        writer.WriteStartObject("physicsPhases");
                        foreach (var phase in Hearth.Physics.PhysicsStepTimes.Phases)
                            writer.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(phase.ToString()), Math.Round(phases[phase], 5));
                        writer.WriteEndObject();
                    }
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the file through <see cref="Hearth.SafeFile"/>; a message naming it when it cannot be written, else null.</summary>
    public static string? Write(string path, IReadOnlyList<LevelResult> results, bool timings = false)
    {
        try
        {
            Hearth.SafeFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(Format(results, timings)));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"--result-json: cannot write {Path.GetFullPath(path)}: {ex.Message}";
        }
    }
}
