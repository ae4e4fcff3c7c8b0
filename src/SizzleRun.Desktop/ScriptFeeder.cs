using System;
using System.Numerics;
using Hearth;

namespace SizzleRun.Desktop;

/// <summary>Feeds a frame script counted from the first frame, for scenes without levels.</summary>
public sealed class ScriptFeeder : Behaviour
{
    [NonSerialized] public InputScript? script;
    [NonSerialized] private int frame;

    protected override void Update()
    {
        script?.Apply(frame++, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
    }
}
