using System.Collections;
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Routines;
using Vellmark.Engine.Timing;

namespace Vellmark.Engine.UI;

/// <summary>
/// Animates interface elements: fades a canvas group, scales or moves an element. Each tween is a routine owned
/// by its target, so it stops with it; a new tween of the same kind on the same target replaces the running one.
/// Tweens run in real time by default, so interface animations go on while the game is paused.
/// </summary>
public static class Tween
{
    // The usual "back" overshoot: it carries the value about 10 % beyond the end before it settles.
    private const float Overshoot = 1.70158f;

    /// <summary>The eased value at progress <paramref name="t"/> (clamped to 0 to 1); 0 at the start and 1 at the end.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return ease switch
        {
            Ease.OutBack => 1 + ((Overshoot + 1) * MathF.Pow(t - 1, 3)) + (Overshoot * MathF.Pow(t - 1, 2)),
            Ease.InBack => ((Overshoot + 1) * t * t * t) - (Overshoot * t * t),
            _ => t,
        };
    }

    /// <summary>Takes <see cref="CanvasGroup.alpha"/> from where it is to <paramref name="to"/>.</summary>
    public static Routine Fade(CanvasGroup group, float to, float duration, Ease ease = Ease.Linear, bool realTime = true)
    {
        var from = group.alpha;
        return Run(group, nameof(Fade), duration, ease, realTime, e => group.alpha = Mix(from, to, e));
    }

    /// <summary>Takes the target's local scale from where it is to <paramref name="to"/>.</summary>
    public static Routine Scale(Component target, Vector3 to, float duration, Ease ease = Ease.Linear, bool realTime = true)
    {
        var from = target.transform.LocalScale;
        return Run(target, nameof(Scale), duration, ease, realTime, e => target.transform.LocalScale = (from * (1 - e)) + (to * e));
    }

    /// <summary>Takes <see cref="RectTransform.anchoredPosition"/> from where it is to <paramref name="to"/>.</summary>
    public static Routine Move(RectTransform target, Vector2 to, float duration, Ease ease = Ease.Linear, bool realTime = true)
    {
        var from = target.anchoredPosition;
        return Run(target, nameof(Move), duration, ease, realTime, e => target.anchoredPosition = (from * (1 - e)) + (to * e));
    }

    // Written so that e = 0 gives exactly the start and e = 1 exactly the end.
    private static float Mix(float from, float to, float e) => (from * (1 - e)) + (to * e);

    private static Routine Run(Component owner, string kind, float duration, Ease ease, bool realTime, Action<float> apply)
    {
        var running = World.Current.Services.GetOrAdd(static () => new Running());
        var key = (owner, kind);
        if (running.ByTarget.Remove(key, out var previous))
        {
            previous.Stop();
        }

        running.ForgetFinished();
        var routine = owner.StartCoroutine(Animate(duration, ease, realTime, apply));
        if (!routine.IsDone)
        {
            running.ByTarget[key] = routine;
        }

        return routine;
    }

    /// <summary>Applies the start at once, then one step after every frame until the end is reached.</summary>
    private static IEnumerator Animate(float duration, Ease ease, bool realTime, Action<float> apply)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            apply(Evaluate(ease, elapsed / duration));
            yield return null;
            elapsed += realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        }

        apply(Evaluate(ease, 1));
    }

    /// <summary>The running tween of each kind on each target.</summary>
    private sealed class Running
    {
        public Dictionary<(Component, string), Routine> ByTarget { get; } = [];

        /// <summary>Drops tweens that ended, so targets that are gone aren't kept.</summary>
        public void ForgetFinished()
        {
            foreach (var (key, routine) in ByTarget)
            {
                // Removing the current entry while enumerating is allowed for Dictionary.
                if (routine.IsDone)
                {
                    ByTarget.Remove(key);
                }
            }
        }
    }
}
