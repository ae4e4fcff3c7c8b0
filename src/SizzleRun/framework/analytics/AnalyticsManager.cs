using System;
using System.Collections.Generic;
using Hearth;

namespace Korvane.Analytics
{
    /// <summary>
    /// The one analytics dispatcher of the run: sends each event to every enabled service, in list order, as a typed
    /// call where the service implements the event's interface and as a generic event otherwise.
    /// </summary>
    public class AnalyticsManager : Behaviour
    {
        public static AnalyticsManager? Instance;

        public InternalLogger logger = new();
        public List<AnalyticsService> services = new();

        protected override void Awake()
        {
            if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
            {
                Object.DestroyImmediate(gameObject);
                return;
            }
            Instance = this;
            Object.DontDestroyOnLoad(gameObject);
        }

        /// <summary>Dispatches one event. An error of a service stops the dispatch and reaches the caller.</summary>
        public void LogEvent<T>(Func<AnalyticsService, T?> castFunc, Action<T>? callbackWithRequiredService,
            Action<AnalyticsService>? callbackWithDefaultService) where T : class
        {
            ArgumentNullException.ThrowIfNull(castFunc);
            for (int i = 0; i < services.Count; i++)
            {
                var service = services[i];
                if (service is null || !service.EnableAnalyticsLogging) continue;
                var required = castFunc(service);
                if (required is not null) callbackWithRequiredService?.Invoke(required);
                else callbackWithDefaultService?.Invoke(service);
            }
        }
    }
}
