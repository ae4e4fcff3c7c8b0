using System.Collections.Generic;
using Hearth;

namespace Korvane.Analytics
{
    /// <summary>
    /// Base of every analytics backend. A service that implements an event's own interface gets typed calls for it;
    /// for any other event it gets the generic <see cref="SendEventLog"/>.
    /// </summary>
    public abstract class AnalyticsService : Behaviour
    {
        /// <summary>Enable this will create a debug log in the console (for debuging purpose only)</summary>
        public InternalLogger logger = new();

        /// <summary>Enable this will log analytics event to the corresponding service</summary>
        public bool EnableAnalyticsLogging = true;

        public abstract void SendEventLog(string eventKey, Dictionary<string, object> additionData);
    }
}
