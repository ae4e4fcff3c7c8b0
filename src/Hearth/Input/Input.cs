using System;
using System.Numerics;

namespace Hearth;

/// <summary>
/// Pointer, key and touch state for the current frame. Hosts and test scripts write through
/// <see cref="InputFeed"/>; the engine calls <see cref="BeginFrame"/> at the start of each frame to latch what
/// arrived since the previous one. A press and a release within one frame are both seen: down and up are true
/// in that frame and the button is no longer held. Down and up are true only in the frame they were latched.
/// Positions are pixels, origin bottom-left. State lives in fixed arrays: reading and latching allocate nothing.
/// </summary>
public static class Input
{
    /// <summary>The number of pointer buttons (0 primary, 1 secondary, 2 middle).</summary>
    public const int PointerButtonCount = 3;

    /// <summary>The most touch records one frame holds, including touches that ended in it.</summary>
    public const int MaxTouches = 16;

    internal enum EventKind : byte
    {
        PointerPress,
        PointerRelease,
        PointerMove,
        KeyPress,
        KeyRelease,
        TouchBegin,
        TouchMove,
        TouchEnd,
        TouchCancel,
        Scroll,
    }

    private struct InputEvent
    {
        public EventKind Kind;
        public int Code;
        public Vector2 Position;
    }

    private struct TouchSlot
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 FrameStartPosition;
        public TouchPhase Phase;
        public bool BeganThisFrame;
        public bool Moved;
        // No more events reach a closed touch; a new touch with the same finger id gets a new slot.
        public bool Closed;
        // Began and ended in one frame: reported as Began now and as EndPhase in the next frame.
        public bool EndPending;
        public TouchPhase EndPhase;
    }

    private static readonly int KeyCount = MaxKeyValue() + 1;

    private static readonly bool[] _pointerHeld = new bool[PointerButtonCount];
    private static readonly bool[] _pointerDown = new bool[PointerButtonCount];
    private static readonly bool[] _pointerUp = new bool[PointerButtonCount];
    private static Vector2 _pointerPosition;
    private static Vector2 _pointerDelta;
    private static Vector2 _scrollDelta;

    private static readonly bool[] _keyHeld = new bool[KeyCount];
    private static readonly bool[] _keyDown = new bool[KeyCount];
    private static readonly bool[] _keyUp = new bool[KeyCount];
    private static int _heldCount;
    private static bool _anyKeyDown;

    private static readonly TouchSlot[] _slots = new TouchSlot[MaxTouches];
    private static readonly Touch[] _touches = new Touch[MaxTouches];
    private static int _slotCount;
    private static bool _hasPrimaryTouch;
    private static int _primaryFingerId;

    // Grows (rarely, and then stays) if a host queues more between two frames; consecutive moves coalesce.
    private static InputEvent[] _queue = new InputEvent[256];

    static Input()
    {
        EngineStatics.OnFrameStart(BeginFrame);
        EngineStatics.OnReset(Reset);
    }
    private static int _queueCount;

    /// <summary>True while pointer <paramref name="button"/> (0..2) is held, as of this frame's latched events.</summary>
    public static bool GetPointer(int button) => _pointerHeld[CheckButton(button)];

    /// <summary>True only in the frame pointer <paramref name="button"/> (0..2) was pressed.</summary>
    public static bool GetPointerDown(int button) => _pointerDown[CheckButton(button)];

    /// <summary>True only in the frame pointer <paramref name="button"/> (0..2) was released.</summary>
    public static bool GetPointerUp(int button) => _pointerUp[CheckButton(button)];

    /// <summary>The pointer position in pixels, origin bottom-left.</summary>
    public static Vector2 pointerPosition => _pointerPosition;

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public static Vector2 pointerDelta => _pointerDelta;

    /// <summary>Wheel movement latched this frame, in notches (y positive away from the user); zero without a wheel.</summary>
    public static Vector2 mouseScrollDelta => _scrollDelta;

    /// <summary>True while <paramref name="key"/> is held; always false for <see cref="KeyCode.None"/>.</summary>
    public static bool GetKey(KeyCode key) => _keyHeld[CheckReadKey(key)];

    /// <summary>True only in the frame <paramref name="key"/> was pressed.</summary>
    public static bool GetKeyDown(KeyCode key) => _keyDown[CheckReadKey(key)];

    /// <summary>True only in the frame <paramref name="key"/> was released.</summary>
    public static bool GetKeyUp(KeyCode key) => _keyUp[CheckReadKey(key)];

    /// <summary>True in a frame in which any key or pointer button was pressed.</summary>
    public static bool anyKeyDown => _anyKeyDown;

    /// <summary>True while any key or pointer button is held.</summary>
    public static bool anyKey => _heldCount > 0;

    /// <summary>The number of touches this frame, including those that ended or were canceled in it.</summary>
    public static int touchCount => _slotCount;

    /// <summary>Touch <paramref name="index"/> (0 to <see cref="touchCount"/> - 1), in the order the fingers touched down.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_slotCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_slotCount} touches this frame.");
        }
        return _touches[index];
    }

    /// <summary>Latches the events queued since the previous call into this frame's state. The engine calls it once per frame.</summary>
    public static void BeginFrame()
    {
        Array.Clear(_pointerDown);
        Array.Clear(_pointerUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _anyKeyDown = false;
        _scrollDelta = Vector2.Zero;
        Vector2 pointerAtFrameStart = _pointerPosition;

        StartTouchFrame();
        for (int i = 0; i < _queueCount; i++)
        {
            ref InputEvent e = ref _queue[i];
            Apply(e.Kind, e.Code, e.Position);
        }
        _queueCount = 0;
        FinishTouchFrame();

        _pointerDelta = _pointerPosition - pointerAtFrameStart;
    }

    /// <summary>Forgets all state and queued events: nothing held, no touches, pointer at the origin.</summary>
    public static void Reset()
    {
        Array.Clear(_pointerHeld);
        Array.Clear(_pointerDown);
        Array.Clear(_pointerUp);
        Array.Clear(_keyHeld);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_slots);
        Array.Clear(_touches);
        _pointerPosition = Vector2.Zero;
        _pointerDelta = Vector2.Zero;
        _scrollDelta = Vector2.Zero;
        _heldCount = 0;
        _anyKeyDown = false;
        _slotCount = 0;
        _hasPrimaryTouch = false;
        _primaryFingerId = 0;
        _queueCount = 0;
    }

    internal static void Enqueue(EventKind kind, int code, Vector2 position)
    {
        if (_queueCount > 0)
        {
            ref InputEvent last = ref _queue[_queueCount - 1];
            bool sameMove = (kind == EventKind.PointerMove || kind == EventKind.TouchMove)
                && last.Kind == kind && last.Code == code;
            if (sameMove)
            {
                last.Position = position;
                return;
            }
        }
        if (_queueCount == _queue.Length)
        {
            Array.Resize(ref _queue, _queue.Length * 2);
        }
        _queue[_queueCount++] = new InputEvent { Kind = kind, Code = code, Position = position };
    }

    internal static int CheckButton(int button)
    {
        if ((uint)button >= PointerButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Pointer buttons are 0, 1 and 2.");
        }
        return button;
    }

    internal static int CheckKey(KeyCode key)
    {
        if (key == KeyCode.None)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "KeyCode.None cannot be pressed or released.");
        }
        return CheckReadKey(key);
    }

    private static int CheckReadKey(KeyCode key)
    {
        if ((uint)key >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a defined key.");
        }
        return (int)key;
    }

    private static void Apply(EventKind kind, int code, Vector2 position)
    {
        switch (kind)
        {
            case EventKind.PointerPress:
                PressPointer(code, position);
                break;
            case EventKind.PointerRelease:
                ReleasePointer(code, position);
                break;
            case EventKind.PointerMove:
                _pointerPosition = position;
                break;
            case EventKind.KeyPress:
                if (!_keyHeld[code])
                {
                    _keyHeld[code] = true;
                    _keyDown[code] = true;
                    _anyKeyDown = true;
                    _heldCount++;
                }
                break;
            case EventKind.KeyRelease:
                if (_keyHeld[code])
                {
                    _keyHeld[code] = false;
                    _keyUp[code] = true;
                    _heldCount--;
                }
                break;
            case EventKind.TouchBegin:
                BeginTouch(code, position);
                break;
            case EventKind.TouchMove:
                MoveTouch(code, position);
                break;
            case EventKind.TouchEnd:
                EndTouch(code, position, TouchPhase.Ended, usePosition: true);
                break;
            case EventKind.TouchCancel:
                EndTouch(code, position, TouchPhase.Canceled, usePosition: false);
                break;
            case EventKind.Scroll:
                _scrollDelta += position;
                break;
        }
    }

    private static void PressPointer(int button, Vector2 position)
    {
        _pointerPosition = position;
        if (!_pointerHeld[button])
        {
            _pointerHeld[button] = true;
            _pointerDown[button] = true;
            _anyKeyDown = true;
            _heldCount++;
        }
    }

    private static void ReleasePointer(int button, Vector2 position)
    {
        _pointerPosition = position;
        if (_pointerHeld[button])
        {
            _pointerHeld[button] = false;
            _pointerUp[button] = true;
            _heldCount--;
        }
    }

    // Drops touches whose end was reported last frame and reports ends deferred from a one-frame touch.
    private static void StartTouchFrame()
    {
        int kept = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            TouchSlot slot = _slots[i];
            if (slot.Closed && !slot.EndPending)
            {
                continue;
            }
            slot.FrameStartPosition = slot.Position;
            slot.BeganThisFrame = false;
            slot.Moved = false;
            if (slot.EndPending)
            {
                slot.EndPending = false;
                slot.Phase = slot.EndPhase;
            }
            _slots[kept++] = slot;
        }
        for (int i = kept; i < _slotCount; i++)
        {
            _slots[i] = default;
        }
        _slotCount = kept;
    }

    private static void FinishTouchFrame()
    {
        for (int i = 0; i < _slotCount; i++)
        {
            ref TouchSlot slot = ref _slots[i];
            if (!slot.Closed || slot.EndPending)
            {
                slot.Phase = slot.BeganThisFrame ? TouchPhase.Began
                    : slot.Moved && slot.Position != slot.FrameStartPosition ? TouchPhase.Moved
                    : TouchPhase.Stationary;
            }
            _touches[i] = new Touch(slot.FingerId, slot.Position, slot.Position - slot.FrameStartPosition, slot.Phase);
        }
        for (int i = _slotCount; i < MaxTouches; i++)
        {
            _touches[i] = default;
        }
    }

    private static int FindOpenTouch(int fingerId)
    {
        for (int i = 0; i < _slotCount; i++)
        {
            if (_slots[i].FingerId == fingerId && !_slots[i].Closed)
            {
                return i;
            }
        }
        return -1;
    }

    private static void BeginTouch(int fingerId, Vector2 position)
    {
        if (FindOpenTouch(fingerId) >= 0)
        {
            MoveTouch(fingerId, position);
            return;
        }
        if (_slotCount == MaxTouches)
        {
            return;
        }
        _slots[_slotCount++] = new TouchSlot
        {
            FingerId = fingerId,
            Position = position,
            FrameStartPosition = position,
            Phase = TouchPhase.Began,
            BeganThisFrame = true,
        };
        if (!_hasPrimaryTouch)
        {
            _hasPrimaryTouch = true;
            _primaryFingerId = fingerId;
            PressPointer(0, position);
        }
    }

    private static void MoveTouch(int fingerId, Vector2 position)
    {
        int index = FindOpenTouch(fingerId);
        if (index < 0)
        {
            return;
        }
        ref TouchSlot slot = ref _slots[index];
        slot.Position = position;
        slot.Moved = true;
        if (_hasPrimaryTouch && _primaryFingerId == fingerId)
        {
            _pointerPosition = position;
        }
    }

    private static void EndTouch(int fingerId, Vector2 position, TouchPhase endPhase, bool usePosition)
    {
        int index = FindOpenTouch(fingerId);
        if (index < 0)
        {
            return;
        }
        ref TouchSlot slot = ref _slots[index];
        if (usePosition)
        {
            slot.Position = position;
        }
        slot.Closed = true;
        if (slot.BeganThisFrame)
        {
            slot.EndPending = true;
            slot.EndPhase = endPhase;
        }
        else
        {
            slot.Phase = endPhase;
        }
        if (_hasPrimaryTouch && _primaryFingerId == fingerId)
        {
            _hasPrimaryTouch = false;
            ReleasePointer(0, slot.Position);
        }
    }

    private static int MaxKeyValue()
    {
        int max = 0;
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            max = Math.Max(max, (int)key);
        }
        return max;
    }
}
