/// <summary>Where the art showcase's camera looks from.</summary>
public enum ShowcaseView
{
    /// <summary>Behind and above the pan, down the whole track (the game's own framing).</summary>
    Overview,

    /// <summary>Close over the rows of foods and the pan.</summary>
    Foods,

    /// <summary>Close on the props: gates, obstacle, pickup and slicers.</summary>
    Props,

    /// <summary>Close on the finish: the diners at their table.</summary>
    Finish,
}
