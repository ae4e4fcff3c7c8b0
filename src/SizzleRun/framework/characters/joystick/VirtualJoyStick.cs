/*
 * Registers itself as the source of the shared data in Awake, then records the pointer, press
 * point and drag state every frame. Readers get these through the data asset, which calls the
 * getters below.
 */
using System;
using System.Numerics;
using Hearth;

/// <summary>Reads the pointer for a floating joystick: a drag runs from a button-down frame to the next button-up frame.</summary>
public class VirtualJoyStick : Behaviour, VirtualJoyStickSharedData.Source
{
    public VirtualJoyStickSharedData? data;
    [NonSerialized] private Vector3 current;
    [NonSerialized] private Vector3 mouseDown;
    [NonSerialized] private bool dragging;

    protected override void Awake()
    {
        if (data is null)
        {
            Log.Warning($"VirtualJoyStick on \"{name}\" has no shared data asset.");
            return;
        }
        data.SetSource(this);
    }

    protected override void Update()
    {
        var pointer = Input.pointerPosition;
        current = new Vector3(pointer.X, pointer.Y, 0f);
        if (Input.GetPointerDown(0))
        {
            dragging = true;
            mouseDown = current;
        }
        // Tested after the press, so a press and release within one frame ends with no drag.
        if (Input.GetPointerUp(0)) dragging = false;
        if (data is not null && data.MouseDownFollow)
        {
            var offset = current - mouseDown;
            float length = offset.Length();
            // Pulls the press point along the drag line until it is exactly DragSize behind the
            // pointer: with DragSize 200, a press at x = 0 and the pointer at x = 300 move it to x
            // = 100.
            if (length > data.DragSize) mouseDown = current - offset / length * data.DragSize;
        }
    }

    public Vector3 GetCurrent() => current;

    public Vector3 GetMouseDown() => mouseDown;

    public bool GetDragging() => dragging;
}
