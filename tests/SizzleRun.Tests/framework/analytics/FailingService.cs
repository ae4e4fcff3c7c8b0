using System;
using System.Collections.Generic;
using Korvane.Analytics;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>A backend that fails on every generic event.</summary>
public sealed class FailingService : GenericService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        => throw new InvalidOperationException("backend down");
}
