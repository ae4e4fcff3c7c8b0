namespace Korvane
{
    /// <summary>Shows and hides a panel without the caller knowing how it animates.</summary>
    public interface IUIVisibilityController
    {
        /// <summary>Animated; announces its start and end.</summary>
        void Show();

        /// <summary>Animated; announces its start and end.</summary>
        void Hide();

        /// <summary>At once, announcing nothing.</summary>
        void ShowImmediately();

        /// <summary>At once, announcing nothing.</summary>
        void HideImmediately();

        SubscriptionEvent GetOnStartShowEvent();

        SubscriptionEvent GetOnEndShowEvent();

        SubscriptionEvent GetOnStartHideEvent();

        SubscriptionEvent GetOnEndHideEvent();
    }
}
