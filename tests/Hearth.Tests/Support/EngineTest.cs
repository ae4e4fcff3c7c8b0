using Hearth.Testing;

namespace Hearth.Tests;

/// <summary>Base of engine tests: the shared headless engine fixture.</summary>
public abstract class EngineTest : HeadlessEngineTest
{
}
