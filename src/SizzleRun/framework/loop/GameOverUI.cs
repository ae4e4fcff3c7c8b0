/*
 * Passes clicks on the two buttons out through the Replay and Next delegates, and lets callers set
 * the title and choose which buttons appear. Awake connects the buttons, so clicks reach
 * subscribers only after it has run.
 */
using System;
using Hearth;
using Hearth.UI;

namespace Korvane.Template
{
    /// <summary>The game-over screen: a title and the replay and next buttons, shown through its visibility controller.</summary>
    public class GameOverUI : Behaviour
    {
        public Action? Replay = delegate { };
        public Action? Next = delegate { };
        public Button? replayButton;
        public Button? nextButton;
        public Text? title;

        protected override void Awake()
        {
            // The listener is a method that reads Replay at click time, so handlers added to
            // Replay after Awake are still called.
            if (replayButton is not null) replayButton.onClick.AddListener(OnReplayClicked);
            else Log.Error($"GameOverUI on \"{name}\": replayButton is not set.");
            if (nextButton is not null) nextButton.onClick.AddListener(OnNextClicked);
            else Log.Error($"GameOverUI on \"{name}\": nextButton is not set.");
        }

        public void SetTitle(string title)
        {
            // The parameter hides the field of the same name, hence the "this." here.
            if (this.title is null)
            {
                Log.Error($"GameOverUI on \"{name}\": title is not set; \"{title}\" is not shown.");
                return;
            }
            this.title.text = title;
        }

        public void SetButtonGroup(bool enableReplay, bool enableNext)
        {
            // Switches the whole button object, so a disabled button disappears instead of staying
            // visible.
            if (replayButton is not null) replayButton.gameObject.SetActive(enableReplay);
            if (nextButton is not null) nextButton.gameObject.SetActive(enableNext);
        }

        private void OnReplayClicked() => Replay?.Invoke();

        private void OnNextClicked() => Next?.Invoke();
    }
}
