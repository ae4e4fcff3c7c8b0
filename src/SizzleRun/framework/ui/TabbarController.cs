using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Content;
using Hearth.UI;

namespace Korvane
{
    /// <summary>
    /// Turns a row of buttons into tabs: a click asks the client (<see cref="Init"/>) whether that tab may open;
    /// an accepted change highlights the tab's background and raises <see cref="TabIndexChanged"/>. Nothing is
    /// highlighted before the first accepted change: the starting look is authored.
    /// </summary>
    public class TabbarController : Behaviour, IContentCheck
    {
        /// <summary>A tab button and its highlight background.</summary>
        [Serializable]
        public class TabButton
        {
            public Button? btn;
            public Image? bg;
        }

        public BindableEvent TabIndexChanged = new();
        [SerializeField] private List<TabButton> tabButtons = new();
        private Func<int, bool>? ChangeTabIndex;
        [SerializeField] private int currentIndex;

        /// <summary>The open tab.</summary>
        public int CurrentIndex => currentIndex;

        public IReadOnlyList<TabButton> TabButtons => tabButtons;

        /// <summary>Gives a tab bar built in code its buttons, as its document would.</summary>
        public void SetTabButtons(List<TabButton> buttons) => tabButtons = buttons;

        /// <summary>The tab shown first, before the bar wakes.</summary>
        public void SetStartIndex(int index) => currentIndex = index;

        protected override void Awake()
        {
            for (int i = 0; i < tabButtons.Count; i++)
            {
                var tab = tabButtons[i];
                if (tab.btn is null) continue;
                tab.btn.onClick.AddListener(() => ChangeTab(tabButtons.IndexOf(tab)));
            }
        }

        public void CheckContent(ContentProblems problems)
        {
            for (int i = 0; i < tabButtons.Count; i++)
            {
                if (tabButtons[i] is null) problems.Add($"tabButtons[{i}]", "missing tab");
                else if (tabButtons[i].btn is null) problems.Add($"tabButtons[{i}].btn", "missing button");
            }
            if (tabButtons.Count > 0 && (currentIndex < 0 || currentIndex >= tabButtons.Count))
                problems.Add("currentIndex", $"index {currentIndex} is out of range: the bar has {tabButtons.Count} tabs (0 to {tabButtons.Count - 1})");
        }

        /// <summary>Sets the client asked before a tab opens; it returns true to accept.</summary>
        public void Init(Func<int, bool> changeTabIndex) => ChangeTabIndex = changeTabIndex;

        public void ChangeTab(int newIndex)
        {
            if (newIndex == currentIndex) return;
            if (ChangeTabIndex is null || !ChangeTabIndex(newIndex)) return;
            currentIndex = newIndex;
            for (int i = 0; i < tabButtons.Count; i++)
            {
                var bg = tabButtons[i].bg;
                if (bg is not null) bg.gameObject.SetActive(i == newIndex);
            }
            TabIndexChanged.Invoke();
        }
    }
}
