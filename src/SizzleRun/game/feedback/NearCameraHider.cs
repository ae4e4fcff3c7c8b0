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
    [NonSerialized] private int visible;

    /// <summary>How many of the piece's parts still show.</summary>
    public int Visible => visible;

    protected override void Start()
    {
        GetComponentsInChildren(false, renderers);
        GetComponentsInChildren(false, labels);
        visible = renderers.Count + labels.Count;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || pan is null || pan.Body is null || tuning is null) return;
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        float limit = Vector3.Dot(pan.Body.transform.position - eye, forward) - tuning.hideBehindPan;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsAlive() || !r.enabled) continue;
            if (Vector3.Dot(r.transform.position - eye, forward) >= limit) continue;
            r.enabled = false;
            visible--;
        }
        for (int i = 0; i < labels.Count; i++)
        {
            var g = labels[i];
            if (!g.IsAlive() || !g.enabled) continue;
            if (Vector3.Dot(g.transform.position - eye, forward) >= limit) continue;
            g.enabled = false;
            visible--;
        }
        if (visible <= 0) enabled = false;
    }
}
