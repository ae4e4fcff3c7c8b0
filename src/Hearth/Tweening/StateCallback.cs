using System;

namespace Hearth.Tweening;

/// <summary>One cached caller per state type: turns a stored delegate and state back into the typed call.</summary>
internal static class StateCallback<TState> where TState : class
{
    internal static readonly Action<Delegate, object?> Call = static (action, state) => ((Action<TState>)action)((TState)state!);
}
