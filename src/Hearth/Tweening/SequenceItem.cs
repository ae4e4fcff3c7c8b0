using System;

namespace Hearth.Tweening;

// One entry of a sequence: a nested tween or a callback, at a time from the sequence's start.
internal struct SequenceItem
{
    public float At;
    public TweenCore? Core;
    public Action? Callback;
}
