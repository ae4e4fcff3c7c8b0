/*
 * Converts JSON lists, and hex strings for colours, into the engine's vector, quaternion and
 * colour values. RegisterAll hands one reader per type to ContentValueReaders, and the readers
 * share ReadNumbers, which checks the list and fills a buffer on the stack. A reader returns null
 * once a problem has been reported through the context.
 */
using System;
using System.Numerics;
using System.Text.Json;
using Hearth.Rendering;

namespace Hearth.Content;

/// <summary>The built-in document forms: vectors as [x, y, z], quaternions as Euler degrees, colours as "#RRGGBB(AA)" or [r, g, b, a].</summary>
internal static class MathValueReaders
{
    /// <summary>
    /// The reader classes are private, so this is the way they become known. They have no fields,
    /// and one instance serves all values of its type.
    /// </summary>
    public static void RegisterAll()
    {
        ContentValueReaders.Register(typeof(Vector2), new Vector2Reader());
        ContentValueReaders.Register(typeof(Vector3), new Vector3Reader());
        ContentValueReaders.Register(typeof(Vector4), new Vector4Reader());
        ContentValueReaders.Register(typeof(Quaternion), new QuaternionReader());
        ContentValueReaders.Register(typeof(Color), new ColorReader());
    }

    /// <summary>Reads a list of min..max numbers into <paramref name="values"/>; reports and returns -1 when it is not one.</summary>
    public static int ReadNumbers(JsonElement value, ContentReadContext context, Span<float> values, int min, string expected)
    {
        // The length of the buffer is the upper limit. A caller that passes min equal to that
        // length asks for an exact count; ColorReader passes 3 with a buffer of 4 and so accepts
        // either.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > values.Length)
        {
            context.Error($"expected {expected}, got {JsonText.Describe(value)}");
            return -1;
        }
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Stops at the first bad item. The buffer may be partly filled by then, so callers
            // must not use it after -1.
            if (!JsonText.TryFloat(item, out var f))
            {
                context.Error($"expected {expected} (numbers in the range of a float), got {JsonText.Describe(item)} at index {i}");
                return -1;
            }
            values[i++] = f;
        }
        // The count lets a caller tell whether optional trailing numbers were given.
        return i;
    }

    private sealed class Vector2Reader : IContentValueReader
    {
        public object? Read(JsonElement value, ContentReadContext context)
        {
            Span<float> v = stackalloc float[2];
            // Both numbers are required: [1] and [1, 2, 3] are refused by the length test in
            // ReadNumbers.
            return ReadNumbers(value, context, v, 2, "[x, y]") < 0 ? null : new Vector2(v[0], v[1]);
        }
    }

    private sealed class Vector3Reader : IContentValueReader
    {
        public object? Read(JsonElement value, ContentReadContext context)
        {
            Span<float> v = stackalloc float[3];
            return ReadNumbers(value, context, v, 3, "[x, y, z]") < 0 ? null : new Vector3(v[0], v[1], v[2]);
        }
    }

    private sealed class Vector4Reader : IContentValueReader
    {
        public object? Read(JsonElement value, ContentReadContext context)
        {
            Span<float> v = stackalloc float[4];
            return ReadNumbers(value, context, v, 4, "[x, y, z, w]") < 0 ? null : new Vector4(v[0], v[1], v[2], v[3]);
        }
    }

    private sealed class QuaternionReader : IContentValueReader
    {
        public object? Read(JsonElement value, ContentReadContext context)
        {
            Span<float> v = stackalloc float[3];
            // Takes three angles, not the four components of a quaternion: [0, 90, 0] is a quarter
            // turn about y, and a list of four is refused.
            return ReadNumbers(value, context, v, 3, "Euler degrees [x, y, z]") < 0 ? null : MathX.Euler(new Vector3(v[0], v[1], v[2]));
        }
    }

    private sealed class ColorReader : IContentValueReader
    {
        public object? Read(JsonElement value, ContentReadContext context)
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                // The extra test for '#' makes the mark compulsory whatever TryParseHex accepts by
                // itself.
                if (Color.TryParseHex(value.GetString()!, out var parsed) && value.GetString()!.StartsWith('#')) return parsed;
                context.Error($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {JsonText.Describe(value)}");
                return null;
            }
            Span<float> v = stackalloc float[4];
            // A value that is neither a string nor a list also ends up here and is refused by
            // ReadNumbers with the same wording.
            int n = ReadNumbers(value, context, v, 3, "a colour \"#RRGGBB\" or [r, g, b, a]");
            if (n < 0) return null;
            // Without a fourth number the colour is opaque: [1, 0, 0] gets alpha 1. The channels
            // are passed on as given, with no clamping to 0..1 here.
            return new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
        }
    }
}
