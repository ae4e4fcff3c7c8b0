using System;
using System.Collections.Generic;
using Hearth;

namespace Korvane
{
    /// <summary>Forwards every request to the visibility controllers of a list of objects; its events are the first one's.</summary>
    public class ComposeCanvasElementVisibilityController : Behaviour, IUIVisibilityController
    {
        /// <summary>Require IUIVisibilityController component</summary>
        public List<GameObject> visibilityControllers = new();

        // Objects without a visibility controller are dropped from the list whenever it is edited.
        protected override void OnValidate()
        {
            for (int i = visibilityControllers.Count - 1; i >= 0; i--)
                if (ControllerOf(visibilityControllers[i]) is null) visibilityControllers.RemoveAt(i);
        }

        public void Show()
        {
            for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.Show();
        }

        public void Hide()
        {
            for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.Hide();
        }

        public void ShowImmediately()
        {
            for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.ShowImmediately();
        }

        public void HideImmediately()
        {
            for (int i = 0; i < visibilityControllers.Count; i++) ControllerOf(visibilityControllers[i])?.HideImmediately();
        }

        public SubscriptionEvent GetOnStartShowEvent() => First().GetOnStartShowEvent();

        public SubscriptionEvent GetOnEndShowEvent() => First().GetOnEndShowEvent();

        public SubscriptionEvent GetOnStartHideEvent() => First().GetOnStartHideEvent();

        public SubscriptionEvent GetOnEndHideEvent() => First().GetOnEndHideEvent();

        private IUIVisibilityController First()
        {
            // An empty list fails with the list's own out-of-range error.
            var first = visibilityControllers[0];
            return ControllerOf(first) ?? throw new InvalidOperationException(
                $"ComposeCanvasElementVisibilityController on \"{name}\": the first listed object \"{first?.name}\" has no visibility controller.");
        }

        // This controller itself is skipped, so listing its own object cannot forward a request back to it for ever.
        private IUIVisibilityController? ControllerOf(GameObject? go)
        {
            if (go is null || !go.IsAlive()) return null;
            var components = go.GetComponents<IUIVisibilityController>();
            for (int i = 0; i < components.Length; i++)
                if (!ReferenceEquals(components[i], this)) return components[i];
            return null;
        }
    }
}
