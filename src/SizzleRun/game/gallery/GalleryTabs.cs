using System.Collections.Generic;
using Hearth;
using Korvane;

/// <summary>
/// Connects the gallery's tab bar to its pages: a tab opens only when no slide is running (the bar keeps the old
/// tab otherwise), the tab units show the change, and the cube views run only on their pages.
/// </summary>
public class GalleryTabs : Behaviour
{
    private const float LookTime = 0.2f;

    private TabbarController? tabs;
    private Tabview? pages;
    private List<MainTabUnit> units = new();
    private GalleryCubes? cubes;

    public void Connect(TabbarController tabs, Tabview pages, List<MainTabUnit> units, GalleryCubes cubes, int startTab)
    {
        this.tabs = tabs;
        this.pages = pages;
        this.units = units;
        this.cubes = cubes;
        tabs.SetStartIndex(startTab);
        for (int i = 0; i < tabs.TabButtons.Count; i++) tabs.TabButtons[i].bg?.gameObject.SetActive(i == startTab);
        for (int i = 0; i < units.Count; i++) units[i].ChangeStateImmediately(i == startTab);
        cubes.Show(startTab);
        tabs.Init(Open);
    }

    private bool Open(int index)
    {
        if (pages is null || pages.AnimatonIsRunning) return false;
        int old = tabs!.CurrentIndex;
        pages.ChangeTab(index);
        if (old >= 0 && old < units.Count) units[old].ChangeState(false, LookTime);
        if (index >= 0 && index < units.Count) units[index].ChangeState(true, LookTime);
        cubes?.Show(index);
        return true;
    }
}
