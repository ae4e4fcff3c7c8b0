/*
 * Turns the playing states into local positions, rotations and scales on the transforms. BindPose
 * resolves the clips' track paths once and sizes the scratch arrays; after that, Evaluate calls
 * SamplePose as its last step. SamplePose lets SampleState write the current state, then blend the
 * incoming one over it, and only then touches the transforms. The playback fields _state, _next
 * and the fade times are read here but advanced by the state machine.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Bits that combine in one _mask entry: 5 means position and scale were written, but not
    /// rotation.
    /// </summary>
    private const byte HasPosition = 1, HasRotation = 2, HasScale = 4;

    // Every transform any clip of the controller moves, resolved once at binding; per state, the target index of
    // each track of its clip (-1 for a path that does not exist under this animator).
    private Transform[] _targets = Array.Empty<Transform>();
    private int[][] _stateTracks = Array.Empty<int[]>();
    /// <summary>
    /// The scratch arrays run parallel to _targets. A value counts only when its bit in _mask is
    /// set; otherwise it is left over from an earlier sample.
    /// </summary>
    private Vector3[] _pos = Array.Empty<Vector3>();
    private Quaternion[] _rot = Array.Empty<Quaternion>();
    private Vector3[] _scale = Array.Empty<Vector3>();
    private byte[] _mask = Array.Empty<byte>();

    private void BindPose(CompiledController? c)
    {
        if (c is null)
        {
            // With no targets SamplePose returns at once, so the scratch arrays can stay as they
            // are.
            _targets = Array.Empty<Transform>();
            _stateTracks = Array.Empty<int[]>();
            return;
        }
        var targets = new List<Transform>();
        _stateTracks = new int[c.States.Length][];
        for (int s = 0; s < c.States.Length; s++)
        {
            var clip = c.States[s].Source.motion;
            // A state without a clip still gets an empty map, which keeps _stateTracks aligned
            // with the controller's states.
            if (clip is null) { _stateTracks[s] = Array.Empty<int>(); continue; }
            var map = new int[clip.tracks.Count];
            for (int k = 0; k < map.Length; k++)
            {
                var path = clip.tracks[k].path ?? string.Empty;
                var target = path.Length == 0 ? transform : transform.Find(path);
                if (target is null)
                {
                    Log.Warning($"{name}: clip \"{clip.name}\" animates \"{path}\", which is not below this animator; that track is skipped.");
                    map[k] = -1;
                    continue;
                }
                // Tracks that move the same transform share one slot, even across states. That is
                // how a cross-fade finds the other state's value to blend with.
                int index = targets.IndexOf(target);
                if (index < 0) { index = targets.Count; targets.Add(target); }
                map[k] = index;
            }
            _stateTracks[s] = map;
        }
        _targets = targets.ToArray();
        _pos = new Vector3[_targets.Length];
        _rot = new Quaternion[_targets.Length];
        _scale = new Vector3[_targets.Length];
        _mask = new byte[_targets.Length];
    }

    private void SamplePose()
    {
        if (_targets.Length == 0) return;
        Array.Clear(_mask);
        SampleState(_state, _time, 1f);
        // The incoming state must come second because it blends over what the first call wrote.
        // With 0.15 s elapsed of a 0.6 s fade its weight is 0.25.
        if (_next >= 0) SampleState(_next, _nextTime, _fadeDuration > 0f ? MathX.Clamp01(_fadeElapsed / _fadeDuration) : 1f);
        for (int i = 0; i < _targets.Length; i++)
        {
            byte m = _mask[i];
            // A transform that neither state animates is not written, so values set elsewhere
            // survive.
            if (m == 0) continue;
            var t = _targets[i];
            // Targets are resolved only at binding, so one may have been destroyed since.
            if (t.IsDestroyed) continue;
            if ((m & HasPosition) != 0) t.localPosition = _pos[i];
            if ((m & HasRotation) != 0) t.localRotation = _rot[i];
            if ((m & HasScale) != 0) t.localScale = _scale[i];
        }
    }

    // Writes the state's pose into the scratch arrays; a weight below 1 blends over what is there (or over the
    // transform's own value for channels the other state does not animate).
    private void SampleState(int state, float normalizedTime, float weight)
    {
        var s = _c!.States[state];
        var clip = s.Source.motion;
        // Nothing is written for a state without a clip, so during a fade into one the source pose
        // stays at full strength.
        if (clip is null) return;
        var map = _stateTracks[state];
        float length = s.Length;
        // A looping state keeps only the fraction, so 2.25 becomes 0.25 and -0.25 becomes 0.75;
        // any other holds its first or last pose, so 1.3 becomes 1.
        float phase = s.Source.loop ? normalizedTime - MathF.Floor(normalizedTime) : MathX.Clamp01(normalizedTime);
        float time = phase * length;
        var tracks = clip.tracks;
        // The track list can change after binding; the smaller count keeps both indexes in range,
        // and tracks added later are not played.
        int n = Math.Min(map.Length, tracks.Count);
        for (int k = 0; k < n; k++)
        {
            int target = map[k];
            if (target < 0) continue;
            var track = tracks[k];
            ref byte mask = ref _mask[target];
            if (track.positionKeys.Count > 0)
            {
                var v = TransformTrack.Sample(track.positionKeys, time);
                // At weight 0.25, a stored x of 0 and a sampled x of 4 give 1. At full weight the
                // sample simply replaces the slot.
                if (weight < 1f) v = Vector3.Lerp((mask & HasPosition) != 0 ? _pos[target] : _targets[target].localPosition, v, weight);
                _pos[target] = v;
                mask |= HasPosition;
            }
            if (track.rotationKeys.Count > 0)
            {
                var q = TransformTrack.Sample(track.rotationKeys, time);
                // Slerp keeps the blend a valid rotation and takes the shorter way round.
                if (weight < 1f) q = Quaternion.Slerp((mask & HasRotation) != 0 ? _rot[target] : _targets[target].localRotation, q, weight);
                _rot[target] = q;
                mask |= HasRotation;
            }
            if (track.scaleKeys.Count > 0)
            {
                var v = TransformTrack.Sample(track.scaleKeys, time);
                if (weight < 1f) v = Vector3.Lerp((mask & HasScale) != 0 ? _scale[target] : _targets[target].localScale, v, weight);
                _scale[target] = v;
                mask |= HasScale;
            }
        }
    }
}
