using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

namespace SizzleRun.Desktop.Tests;

/// <summary>
/// Writes one line per frame fingerprinting what the state hash leaves out: every active transform's world pose and
/// every live particle, so two runs that show the same picture can be told from two that only simulate alike.
/// </summary>
public sealed class SceneFingerprint : Behaviour
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private readonly List<Transform> _transforms = new();
    private readonly List<ParticleSystem> _systems = new();

    public TextWriter? output;

    protected override void LateUpdate()
    {
        if (output is null) return;
        ulong poses = Offset, particles = Offset;
        Hearth.Object.FindAll(_transforms);
        foreach (var t in _transforms)
        {
            poses = Mix(poses, t.position);
            var q = t.rotation;
            poses = Mix(Mix(poses, new Vector3(q.X, q.Y, q.Z)), new Vector3(q.W, 0f, 0f));
        }
        Hearth.Object.FindAll(_systems);
        int count = 0;
        foreach (var system in _systems)
        {
            foreach (var p in system.particles)
            {
                particles = Mix(Mix(particles, p.position), new Vector3(p.size, p.remainingLifetime, p.rotation));
                count++;
            }
        }
        output.WriteLine($"{Time.frameCount} {_transforms.Count} {poses:x16} {count} {particles:x16}");
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.X)) * Prime;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(v.Y)) * Prime;
        return (hash ^ BitConverter.SingleToUInt32Bits(v.Z)) * Prime;
    }
}
