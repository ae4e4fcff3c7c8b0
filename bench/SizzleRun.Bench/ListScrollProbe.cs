using System;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.UI;
using Korvane;

namespace SizzleRun.Bench;

/// <summary>
/// The gallery's recycling list of 10,000 entries of mixed heights, with its real templates, scrolled by pointer
/// drags through the event system (up and down, with coasting between drags) for 600 frames after a warm-up. Goal:
/// nothing allocated per frame, and never more holders than fit the live band plus a margin.
/// </summary>
public sealed class ListScrollProbe : IProbe
{
    private const int WarmUpFrames = 600, MeasuredFrames = 600;

    public string Name => "list-scroll";

    public int Run(TextWriter output)
    {
        var root = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("No content folder found.");
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        using var engine = new Engine();
        var library = new ContentLibrary(root);
        GameObject Template(string path) => library.TryLoad<GameObject>(path, out var t, out var errors) ? t! : throw new InvalidOperationException(string.Join("; ", errors));

        var holder = new GameObject("Gallery settings");
        holder.SetActive(false);
        var scene = holder.AddComponent<UiGalleryScene>();
        scene.listTemplates.Add(Template("prefabs/gallery/list-row.prefab.json"));
        scene.listTemplates.Add(Template("prefabs/gallery/list-card.prefab.json"));

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var page = UiKit.Rect("Page", canvasObject.transform);
        UiKit.Stretch(page);
        var list = GalleryListPage.Build(page, new GalleryKit(), scene);
        var listRect = (RectTransform)list.transform;
        float viewport = listRect.rect.height;

        int frame = 0, peakShown = 0, peakMade = 0;
        var start = new Vector2(540f, 300f);
        // A drag of 40 frames up (or down, every other cycle), then 40 frames of coasting.
        void Frame()
        {
            int phase = frame % 80, cycle = frame / 80;
            float direction = cycle % 3 == 2 ? -1f : 1f;
            var from = direction > 0 ? start : start + new Vector2(0f, 1000f);
            if (phase == 0) { InputFeed.MovePointer(from); InputFeed.PressPointer(0, from); }
            else if (phase <= 40) InputFeed.MovePointer(from + new Vector2(0f, 25f * phase * direction));
            else if (phase == 41) InputFeed.ReleasePointer(0, from + new Vector2(0f, 1000f * direction));
            engine.Tick(1f / 60f);
            frame++;
            peakShown = Math.Max(peakShown, list.ShownHolderCount);
            peakMade = Math.Max(peakMade, list.HolderCount);
        }

        for (int i = 0; i < WarmUpFrames; i++) Frame();
        float positionBefore = list.Position;
        int madeAfterWarmUp = list.HolderCount;
        peakShown = 0;
        var meter = new FrameMeter();
        using var sampler = new AllocationSampler();
        meter.Measure(Frame, MeasuredFrames);

        // The live band is the view plus both recycle offsets; the shortest entry occupies 101 units.
        int bound = (int)MathF.Ceiling((viewport + list.topRecycleDelayOffset + list.botRecycleDelayOffset) / 101f) + 2;
        output.WriteLine($"items {list.ItemCount}, viewport {viewport:0} units, scrolled from {positionBefore:0} to {list.Position:0}");
        output.WriteLine($"{meter.MillisecondsPerFrame:0.000} ms/frame, {meter.BytesPerFrame:0.0} B/frame over {MeasuredFrames} frames after {WarmUpFrames} of warm-up");
        output.WriteLine($"holders: at most {peakShown} shown at once, {peakMade} made in all ({madeAfterWarmUp} after warm-up); bound {bound}");
        foreach (var (type, count) in sampler.Types) output.WriteLine($"  sampled allocation: {type} x{count}");
        bool ok = meter.BytesPerFrame == 0 && peakShown <= bound && peakMade <= bound * 2;
        output.WriteLine(ok ? "goal met: 0 B/frame, holders bounded" : "GOAL MISSED");
        return ok ? 0 : 1;
    }
}
