using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Animation;

/// <summary>
/// Keyframed local poses of an object and its children over <see cref="length"/> seconds. Authored in documents
/// as a list of <see cref="TransformTrack"/>s, or built in code with the Add*Key methods.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Duration in seconds; when left at 0 it is taken from the last key.</summary>
    public float length;

    /// <summary>The default loop flag of states made from this clip.</summary>
    public bool loop;

    public List<TransformTrack> tracks = new();

    /// <summary>Makes a clip in code.</summary>
    public static AnimationClip Create(string name, float length, bool loop = false)
    {
        var clip = Create<AnimationClip>();
        clip.name = name;
        clip.length = length;
        clip.loop = loop;
        return clip;
    }

    /// <summary>The length used for playback: <see cref="length"/>, or the time of the last key when it is 0.</summary>
    public float duration
    {
        get
        {
            if (length > 0f) return length;
            float last = 0f;
            for (int i = 0; i < tracks.Count; i++)
            {
                var t = tracks[i];
                if (t.positionKeys.Count > 0) last = MathF.Max(last, t.positionKeys[^1].time);
                if (t.rotationKeys.Count > 0) last = MathF.Max(last, t.rotationKeys[^1].time);
                if (t.scaleKeys.Count > 0) last = MathF.Max(last, t.scaleKeys[^1].time);
            }
            return last;
        }
    }

    /// <summary>Adds (or replaces) a local position key of the child at <paramref name="path"/>.</summary>
    public void AddPositionKey(string path, float time, Vector3 localPosition) =>
        TransformTrack.Insert(Track(path).positionKeys, new Vector3Keyframe(time, localPosition));

    /// <summary>Adds (or replaces) a local rotation key of the child at <paramref name="path"/>.</summary>
    public void AddRotationKey(string path, float time, Quaternion localRotation) =>
        TransformTrack.Insert(Track(path).rotationKeys, new QuaternionKeyframe(time, localRotation));

    /// <summary>Adds (or replaces) a local scale key of the child at <paramref name="path"/>.</summary>
    public void AddScaleKey(string path, float time, Vector3 localScale) =>
        TransformTrack.Insert(Track(path).scaleKeys, new Vector3Keyframe(time, localScale));

    /// <summary>Poses <paramref name="root"/> and its children as the clip stands at <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.path.Length == 0 ? root.transform : root.transform.Find(track.path);
            if (target is null) continue;
            if (track.positionKeys.Count > 0) target.localPosition = TransformTrack.Sample(track.positionKeys, time);
            if (track.rotationKeys.Count > 0) target.localRotation = TransformTrack.Sample(track.rotationKeys, time);
            if (track.scaleKeys.Count > 0) target.localScale = TransformTrack.Sample(track.scaleKeys, time);
        }
    }

    private TransformTrack Track(string path)
    {
        path ??= string.Empty;
        for (int i = 0; i < tracks.Count; i++)
            if (string.Equals(tracks[i].path, path, StringComparison.Ordinal)) return tracks[i];
        var track = new TransformTrack { path = path };
        tracks.Add(track);
        return track;
    }
}
