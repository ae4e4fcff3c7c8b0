using System;
using System.Runtime.CompilerServices;
using Hearth;
using Ostrivan.Events;

/// <summary>
/// Turns the primary pointer into touch-down, holding and release events with a holding force that rises from 0 to 1
/// over the game's time to full force. Touches that began before the game started are ignored.
/// </summary>
public class PlayerInputController : Behaviour
{
    public BoolVariable? gameStart;
    [NonSerialized] private bool touchScreen;
    [NonSerialized] private float m_HoldingForce;
    // One boxed float, rewritten in place before each raise, so holding allocates nothing per frame;
    // listeners read the force at once and keep nothing.
    [NonSerialized] private readonly object boxedForce = 0f;
    [NonSerialized] private readonly object[] forceParam;
    // In tap mode one press starts the hold and the next releases it, for players who cannot keep a finger down.
    [NonSerialized] private readonly TapToHoldInput tapInput = new(HoldMode.Tap);

    public PlayerInputController() => forceParam = new[] { boxedForce };

    public float holdingForce
    {
        get => m_HoldingForce;
        set => m_HoldingForce = value < 0f ? 0f : value > 1f ? 1f : float.IsNaN(value) ? 0f : value;
    }

    public bool TouchScreen => touchScreen;

    protected override void Awake()
    {
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnLockControl, OnLockControl);
    }

    protected override void Update()
    {
        if (gameStart is null || !gameStart.Value) return;
        // A press on the pause button or a menu is the interface's, not the pan's.
        bool pressedUi = Input.GetPointerDown(0) && UiInputGate.IsPointerOverUi();
        bool down, up;
        if (AccessibilitySettings.Current == HoldMode.Tap)
        {
            tapInput.Step(Time.frameCount, Input.GetPointerDown(0), Input.GetPointer(0), pressedUi);
            down = tapInput.PressedThisFrame;
            up = tapInput.ReleasedThisFrame;
        }
        else
        {
            down = Input.GetPointerDown(0) && !pressedUi;
            up = Input.GetPointerUp(0);
        }
        if (down)
        {
            touchScreen = true;
            holdingForce = 0f;
            LevelEventHandler.Invoke(GameplayEventCode.OnTouchDown, Array.Empty<object>());
        }
        if (up)
        {
            if (!touchScreen) return;
            touchScreen = false;
            RaiseForce(GameplayEventCode.OnTouchRelease);
        }
        if (!touchScreen) return;
        holdingForce = holdingForce + Time.deltaTime / Singleton<GameReference>.Instance!.gameData.timeToReachedMaxForce;
        RaiseForce(GameplayEventCode.OnTouchHolding);
    }

    private void OnLockControl()
    {
        if (touchScreen) RaiseForce(GameplayEventCode.OnTouchRelease);
        enabled = false;
    }

    private void RaiseForce(GameplayEventCode code)
    {
        Unsafe.Unbox<float>(boxedForce) = m_HoldingForce;
        LevelEventHandler.Invoke(code, forceParam);
    }
}
