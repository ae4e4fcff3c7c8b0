using System;
using System.Numerics;
using Hearth;

/// <summary>
/// Where a floating joystick's readers meet its pointer reader: press point, pointer, drag state and the deflection
/// derived from them, in screen pixels. Without a registered reader every reading is zero or false.
/// </summary>
public class VirtualJoyStickSharedData : DataAsset
{
    /// <summary>The pointer reader the asset reports from.</summary>
    public interface Source
    {
        Vector3 GetCurrent();

        Vector3 GetMouseDown();

        bool GetDragging();
    }

    /// <summary>Drag length in pixels that counts as full deflection.</summary>
    public float DragSize = 200f;
    /// <summary>Limit the deflection to full deflection.</summary>
    public bool Clamp = true;
    /// <summary>The press point trails the finger when it goes farther than <see cref="DragSize"/>.</summary>
    public bool MouseDownFollow;
    [NonSerialized] private Source? source;

    public void SetSource(Source source) => this.source = source;

    public Vector3 MouseDown => source?.GetMouseDown() ?? Vector3.Zero;

    public Vector3 CurrentMouse => source?.GetCurrent() ?? Vector3.Zero;

    public bool Dragging => source?.GetDragging() ?? false;

    public Vector3 RawDragVector => Dragging ? CurrentMouse - MouseDown : Vector3.Zero;

    /// <summary>The drag's direction times its length over <see cref="DragSize"/>, at most 1 with <see cref="Clamp"/>.</summary>
    public Vector3 NormalizedDrag
    {
        get
        {
            var raw = RawDragVector;
            float length = raw.Length();
            if (length <= 0f || !(DragSize > 0f)) return Vector3.Zero;
            float a = length / DragSize;
            if (Clamp) a = MathX.Clamp01(a);
            return raw / length * a;
        }
    }

    /// <summary>The pointer, kept within <see cref="DragSize"/> of the press point when clamping.</summary>
    public Vector3 ClampedCurrentMouse
    {
        get
        {
            var current = CurrentMouse;
            if (!Clamp) return current;
            float m = RawDragVector.Length();
            if (m <= DragSize) return current;
            var down = MouseDown;
            return down + (current - down) * (DragSize / m);
        }
    }
}
