namespace HiddenObjects.Engine;

/// <summary>
/// The host's tweens: it advances every running tween once per frame, by game time or by real time as each tween
/// asks. Tweens made, killed or ended while it advances (from their callbacks) are taken in or dropped between
/// frames, never in the middle of the walk. A tween whose setter or callback throws is ended and the error
/// reported through the host, unless what it threw on is an object already destroyed: that tween ends quietly.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _advancing;

    /// <summary>Tweens that are active and run on their own (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween t in _tweens)
            {
                if (IsRunning(t))
                {
                    count++;
                }
            }

            foreach (Tween t in _added)
            {
                if (IsRunning(t))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Kills every tween whose <see cref="Tween.Target"/> is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = KillWhere(_tweens, target, complete);
        return killed + KillWhere(_added, target, complete);
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        KillWhere(_tweens, null, false);
        KillWhere(_added, null, false);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        (_advancing ? _added : _tweens).Add(tween);
        return tween;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        _advancing = true;
        try
        {
            for (int i = 0; i < _tweens.Count; i++)
            {
                Tween tween = _tweens[i];
                if (!IsRunning(tween))
                {
                    continue;
                }

                if (tween.HasDeadLink)
                {
                    tween.EndQuietly();
                    continue;
                }

                try
                {
                    tween.Advance(tween.UsesUnscaledTime ? unscaledDelta : scaledDelta);
                }
                catch (DestroyedObjectException)
                {
                    // The tween outlived the object it works on, as an unlinked tween does across a scene load.
                    tween.EndQuietly();
                }
                catch (Exception exception) when (GameHost.CurrentOrNull is not null)
                {
                    // A failing setter or callback ends its own tween; the others and the frame go on.
                    tween.EndQuietly();
                    GameHost.CurrentOrNull.ReportException($"tween {tween.GetType().Name}", exception);
                }
            }
        }
        finally
        {
            _advancing = false;
            Compact();
        }
    }

    private static bool IsRunning(Tween tween) => tween.Parent is null && tween.IsActive();

    private static int KillWhere(List<Tween> tweens, object? target, bool complete)
    {
        int killed = 0;
        // Only the tweens present now; a callback that starts new ones appends them past this count.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = tweens[i];
            if (!IsRunning(tween) || (target is not null && !ReferenceEquals(tween.Target, target)))
            {
                continue;
            }

            tween.Kill(complete);
            killed++;
        }

        return killed;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (IsRunning(tween))
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        foreach (Tween tween in _added)
        {
            if (IsRunning(tween))
            {
                _tweens.Add(tween);
            }
        }

        _added.Clear();
    }
}
