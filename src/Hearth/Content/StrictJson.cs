using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace Hearth.Content;

/// <summary>
/// Turns a content file's bytes into a JSON document the loaders may trust: valid UTF-8 (a leading byte-order mark
/// is allowed), valid JSON (comments and trailing commas allowed), no key given twice in one object, and no text
/// holding a NUL character or an unpaired surrogate. Every problem is reported with its JSON path.
/// </summary>
internal static class StrictJson
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The parsed document, or null when <paramref name="error"/> was told of at least one problem.</summary>
    public static JsonDocument? Parse(byte[] bytes, Action<string, string> error)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.AsSpan().StartsWith(Bom)) text = text[Bom.Length..];
        try
        {
            Utf8.GetCharCount(text.Span);
        }
        catch (DecoderFallbackException ex)
        {
            var (line, column) = Position(text.Span, ex.Index);
            error("$", $"invalid UTF-8 at line {line}, column {column} (byte {ex.Index + bytes.Length - text.Length})");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, JsonText.Options);
        }
        catch (JsonException ex)
        {
            error("$", $"invalid JSON at line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: {JsonText.FirstSentence(ex.Message)}");
            return null;
        }
        int problems = 0;
        Check(document.RootElement, "$", (p, m) => { problems++; error(p, m); });
        if (problems == 0) return document;
        document.Dispose();
        return null;
    }

    private static void Check(JsonElement element, string path, Action<string, string> error)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? names = null;
                foreach (var property in element.EnumerateObject())
                {
                    if (!TryText(property, out var name))
                    {
                        error(path, "a key holds an unpaired surrogate escape (\\uD800..\\uDFFF), which is no text");
                        continue;
                    }
                    var p = JsonText.Property(path, name.Replace("\0", "\\u0000"));
                    if (name.Contains('\0')) error(p, "a key must not contain a NUL character");
                    names ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!names.Add(name)) error(p, $"duplicate key \"{name.Replace("\0", "\\u0000")}\": each key may appear once in an object");
                    Check(property.Value, p, error);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) Check(item, JsonText.Index(path, i++), error);
                break;
            case JsonValueKind.String:
                if (!TryText(element, out var text)) error(path, "the text holds an unpaired surrogate escape (\\uD800..\\uDFFF)");
                else if (text.Contains('\0')) error(path, "the text must not contain a NUL character");
                break;
        }
    }

    // An escaped lone surrogate is valid JSON, but reading it as text throws.
    private static bool TryText(JsonProperty property, out string text)
    {
        try
        {
            text = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static bool TryText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static (int Line, int Column) Position(ReadOnlySpan<byte> text, int index)
    {
        int line = 1, column = 1;
        for (int i = 0; i < index && i < text.Length; i++)
        {
            if (text[i] == (byte)'\n') { line++; column = 1; }
            // Columns count characters: continuation bytes of a multi-byte character add nothing.
            else if ((text[i] & 0xC0) != 0x80) column++;
        }
        return (line, column);
    }
}
