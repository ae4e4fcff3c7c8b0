using System;

namespace Hearth.Desktop;

/// <summary>
/// The window events received since they were last fed, in arrival order, in a fixed ring: adding and taking
/// allocate nothing. When it is full the oldest event is dropped (hundreds of presses within one frame).
/// </summary>
internal sealed class WindowEventQueue
{
    private readonly WindowEvent[] _events;
    private int _first;

    public WindowEventQueue(int capacity = 256) => _events = new WindowEvent[capacity];

    public int Count { get; private set; }

    public void Add(in WindowEvent e)
    {
        if (Count == _events.Length)
        {
            _first = (_first + 1) % _events.Length;
            Count--;
        }
        _events[(_first + Count) % _events.Length] = e;
        Count++;
    }

    /// <summary>The <paramref name="index"/>-th waiting event, oldest first.</summary>
    public ref readonly WindowEvent Peek(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _events[(_first + index) % _events.Length];
    }

    /// <summary>Removes the <paramref name="count"/> oldest events.</summary>
    public void RemoveFirst(int count)
    {
        count = Math.Min(count, Count);
        _first = (_first + count) % _events.Length;
        Count -= count;
    }

    public void Clear()
    {
        _first = 0;
        Count = 0;
    }
}
