namespace Hearth.Tweening;

/// <summary>Entry points that concern many tweens: making sequences and killing tweens by target.</summary>
public static class Tweens
{
    /// <summary>Makes an empty sequence; it starts playing at the next tween update.</summary>
    public static Sequence Sequence()
    {
        var core = TweenSystem.Get().Rent();
        core.IsSequence = true;
        core.Ease = Ease.Linear;
        return new Sequence(core);
    }

    /// <summary>Kills every tween and sequence tied to the target; returns how many.</summary>
    public static int Kill(Object target, bool complete = false)
    {
        var system = TweenSystem.TryGet();
        if (system is null || target is null) return 0;
        var active = system.Active;
        int killed = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var core = active[i];
            if (core.Killed || !ReferenceEquals(core.Target, target)) continue;
            new Tween(core).Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween.</summary>
    public static int KillAll(bool complete = false)
    {
        var system = TweenSystem.TryGet();
        if (system is null) return 0;
        var active = system.Active;
        int killed = 0;
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i].Killed) continue;
            new Tween(active[i]).Kill(complete);
            killed++;
        }
        return killed;
    }
}
