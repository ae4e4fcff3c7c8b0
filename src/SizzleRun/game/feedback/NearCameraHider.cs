using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>
/// Hides the parts of a piece of furniture once they come nearer to the camera than the pan, so a gate, a slicer
/// or a flying obstacle that the pan has passed never fills the foreground in front of the pan and its foods.
/// Each part hides on its own (debris flies apart) and stays hidden: the pan never runs backwards.
/// </summary>
public class NearCameraHider : Behaviour
{
    public Pan? pan;
    public FeedbackTuning? tuning;
    [NonSerialized] private readonly List<MeshRenderer> renderers = new();
    [NonSerialized] private readonly List<Graphic> labels = new();

    /// <summary>How many of the piece's parts still show.</summary>
    public int Visible => renderers.Count + labels.Count;

    protected override bool ForViewersOnly => true;

    protected override void Start()
    {
        GetComponentsInChildren(false, renderers);
        GetComponentsInChildren(false, labels);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || pan is null || pan.Body is null || tuning is null) return;
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        float limit = Vector3.Dot(pan.Body.transform.position - eye, forward) - tuning.hideBehindPan;
        // Parts that hid or were destroyed (an applied gate panel) leave the lists, so a passed piece costs nothing.
        for (int i = renderers.Count - 1; i >= 0; i--)
        {
            var r = renderers[i];
            if (r.IsAlive() && Vector3.Dot(r.transform.position - eye, forward) >= limit) continue;
            if (r.IsAlive()) r.enabled = false;
            renderers.RemoveAt(i);
        }
        for (int i = labels.Count - 1; i >= 0; i--)
        {
            var g = labels[i];
            if (g.IsAlive() && Vector3.Dot(g.transform.position - eye, forward) >= limit) continue;
            if (g.IsAlive()) g.enabled = false;
            labels.RemoveAt(i);
        }
        if (Visible == 0) enabled = false;
    }
}
