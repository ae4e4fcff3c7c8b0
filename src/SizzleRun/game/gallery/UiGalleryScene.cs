using System.Collections.Generic;
using Hearth;
using Hearth.Content;

/// <summary>
/// The interface gallery's one authored object: a tab bar over five pages (progress bars, a recycling list, a
/// card carousel, cubes sharing one material, and their depth view) and a recording finger that follows the
/// pointer. The numbers and the list's item templates come from the scene document; the layout is built on waking.
/// </summary>
public class UiGalleryScene : Behaviour, IContentCheck
{
    /// <summary>The pages in tab order; <see cref="tabTitles"/> names one tab per page.</summary>
    public const int PageCount = 5;

    public RangeIntSO? progressRange;
    public int progressStart = 3;
    public float progressAnimationTime = 0.8f;
    public int listItemCount = 10000;
    public List<GameObject?> listTemplates = new();
    public int listGlideTarget = 200;
    public int listJumpTarget = 5000;
    public int cardCount = 7;
    public int cubeGridSize = 10;
    public int startTab;
    public List<string> tabTitles = new();

    protected override void Awake()
    {
        var problems = new ContentProblems();
        CheckContent(problems);
        if (problems.Count > 0)
        {
            Log.Error($"UiGalleryScene on \"{name}\": {problems.First}");
            return;
        }
        UiGalleryBuilder.Build(this);
    }

    public void CheckContent(ContentProblems problems)
    {
        if (progressRange is null) problems.Add("progressRange", "missing range asset");
        else if (progressRange.IsOutOfRange(progressStart))
            problems.Add("progressStart", $"{progressStart} is outside the range {progressRange.minValue}..{progressRange.maxValue}");
        if (!(progressAnimationTime >= 0f && progressAnimationTime <= 10f)) problems.Add("progressAnimationTime", $"expected 0 to 10 seconds, got {progressAnimationTime}");
        if (listItemCount < 1 || listItemCount > 1_000_000) problems.Add("listItemCount", $"expected 1 to 1000000 items, got {listItemCount}");
        if (listTemplates.Count == 0) problems.Add("listTemplates", "needs at least one item template");
        for (int i = 0; i < listTemplates.Count; i++)
            if (listTemplates[i] is null) problems.Add($"listTemplates[{i}]", "missing template");
        CheckIndex(problems, "listGlideTarget", listGlideTarget, listItemCount, "the list has {0} items");
        CheckIndex(problems, "listJumpTarget", listJumpTarget, listItemCount, "the list has {0} items");
        if (cardCount < 2 || cardCount > 12) problems.Add("cardCount", $"expected 2 to 12 cards, got {cardCount}");
        if (cubeGridSize < 1 || cubeGridSize > 20) problems.Add("cubeGridSize", $"expected 1 to 20 cubes a side, got {cubeGridSize}");
        CheckIndex(problems, "startTab", startTab, PageCount, "the gallery has {0} pages");
        if (tabTitles.Count != PageCount) problems.Add("tabTitles", $"expected {PageCount} titles, one per page, got {tabTitles.Count}");
    }

    private static void CheckIndex(ContentProblems problems, string field, int index, int count, string what)
    {
        if (index >= 0 && index < count) return;
        problems.Add(field, $"index {index} is out of range: {string.Format(what, count)} (0 to {count - 1})");
    }
}
