/// <summary>
/// The decimal texts of counts, each made once and kept, so a label that follows a changing count allocates
/// nothing once the counts it shows have been seen.
/// </summary>
public static class CountText
{
    private const int Cached = 4096;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
