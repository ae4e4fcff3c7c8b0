using System;

namespace Hearth.Testing;

/// <summary>A failed check of the test base; any test framework reports it as a failure with its message.</summary>
public sealed class TestAssertionException : Exception
{
    public TestAssertionException(string message) : base(message) { }
}
