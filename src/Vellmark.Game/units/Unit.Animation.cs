using Vellmark.Engine.Animation;

namespace Vellmark.Game.Units;

/// <summary>
/// The animation hooks: the unit's clips played by an animation player through the parameters "Speed", "Hit",
/// "Attack", "Spawn", "Construct", "Deconstruct", "Destroyed" and "Destination". Every hook does nothing when
/// the unit has no player.
/// </summary>
public abstract partial class Unit
{
    /// <summary>The object whose animation player plays the clips; the unit's own when it names an animation set.</summary>
    public Transform? animatorT;

    [NonSerialized] public Animator? animator;

    /// <summary>The content's clips for this kind of unit; each clip the unit leaves unset, and the attack delay when it sets none, come from it.</summary>
    public UnitAnimation? animationSet;

    public AnimatorState? clipIdle;
    public AnimatorState? clipHit;
    public AnimatorState? clipDestroyed;
    public AnimatorState? clipAttack;
    public AnimatorState? clipMove;
    public AnimatorState? clipSpawn;
    public AnimatorState? clipDestination;
    public AnimatorState? clipConstruct;
    public AnimatorState? clipDeconstruct;

    /// <summary>Seconds between the start of the attack animation and the first shot.</summary>
    public float animationAttackDelay;

    public void AnimPlayMove(float speed) => animator?.SetFloat("Speed", speed);

    public void AnimPlayHit() => Trigger("Hit", clipHit);

    /// <summary>Starts the attack clip; answers how long the shot waits for it (0 without a player).</summary>
    public float AnimPlayAttack()
    {
        if (animator == null)
        {
            return 0;
        }

        Trigger("Attack", clipAttack);
        return animationAttackDelay;
    }

    public void AnimPlaySpawn() => Trigger("Spawn", clipSpawn);

    public void AnimPlayConstruct() => Trigger("Construct", clipConstruct);

    public void AnimPlayDeconstruct() => Trigger("Deconstruct", clipDeconstruct);

    /// <summary>Plays the destroyed clip; answers its length, the time the unit stays on the map for it (0 without one).</summary>
    public float AnimPlayDestroyed() => Hold("Destroyed", clipDestroyed);

    /// <summary>Plays the clip of reaching the destination; answers its length (0 without one).</summary>
    public float AnimPlayDestination() => Hold("Destination", clipDestination);

    /// <summary>Leaves the destroyed and destination clips, for a unit put into play again.</summary>
    public void AnimReset()
    {
        if (animator != null)
        {
            animator.SetBool("Destroyed", false);
            animator.SetBool("Destination", false);
        }
    }

    private void Trigger(string parameter, AnimatorState? clip)
    {
        if (animator != null && clip != null)
        {
            animator.SetTrigger(parameter);
        }
    }

    private float Hold(string parameter, AnimatorState? clip)
    {
        if (animator == null || clip == null)
        {
            return 0;
        }

        animator.SetBool(parameter, true);
        return clip.Length;
    }

    /// <summary>
    /// Takes the set's clips, finds or makes the player on <see cref="animatorT"/> and puts each clip the unit has
    /// in place of its placeholder state.
    /// </summary>
    private void SetUpAnimation()
    {
        if (animationSet != null)
        {
            TakeClips(animationSet);
            animatorT ??= thisT;
        }

        if (animatorT == null)
        {
            return;
        }

        animator = animatorT.gameObject.GetComponent<Animator>();
        if (animator == null)
        {
            var controller = animationSet?.Controller;
            if (controller == null)
            {
                Log.Warning("Unit " + name + " has an animation object but no animation player or controller; it is not animated");
                return;
            }

            animator = animatorT.gameObject.AddComponent<UnitAnimator>();
            animator.defaultState = controller.defaultState;
            animator.transitions = controller.transitions;
            animator.states = [.. controller.states];
        }

        var states = animator.states;
        for (var i = 0; i < states.Count; i++)
        {
            if (ClipFor(states[i].name) is { } clip)
            {
                states[i] = Placed(states[i].name, clip);
            }
        }
    }

    private void TakeClips(UnitAnimation set)
    {
        clipIdle ??= set.Idle;
        clipHit ??= set.Hit;
        clipDestroyed ??= set.Destroyed;
        clipAttack ??= set.Attack;
        clipMove ??= set.Move;
        clipSpawn ??= set.Spawn;
        clipDestination ??= set.Destination;
        clipConstruct ??= set.Construct;
        clipDeconstruct ??= set.Deconstruct;
        if (animationAttackDelay <= 0)
        {
            animationAttackDelay = set.AttackDelay;
        }
    }

    private AnimatorState? ClipFor(string placeholder) => placeholder switch
    {
        "DummyIdle" => clipIdle,
        "DummyHit" => clipHit,
        "DummyAttack" => clipAttack,
        "DummyDestroyed" => clipDestroyed,
        "DummyMove" => clipMove,
        "DummySpawn" => clipSpawn,
        "DummyDestination" => clipDestination,
        "DummyConstruct" => clipConstruct,
        "DummyDeconstruct" => clipDeconstruct,
        _ => null,
    };

    /// <summary>
    /// The clip under the placeholder's name, its "@turret" and "@barrel" tracks aimed at this unit's parts (and
    /// dropped when it has none). A unit without a barrel turns its turret for both: then the first of two tracks
    /// on the same part and property plays, so that they do not fight.
    /// </summary>
    private AnimatorState Placed(string placeholder, AnimatorState clip)
    {
        var tracks = new List<TransformTrack>(clip.transformTracks.Count);
        foreach (var track in clip.transformTracks)
        {
            var path = track.target.StartsWith('@') ? PathTo(PartNamed(track.target)) : track.target;
            if (path != null && !tracks.Exists(t => t.target == path && t.property == track.property))
            {
                tracks.Add(path == track.target ? track : new TransformTrack { target = path, property = track.property, additive = track.additive, keys = track.keys });
            }
        }

        return new AnimatorState { name = placeholder, loop = clip.loop, speed = clip.speed, transformTracks = tracks, colorTracks = clip.colorTracks };
    }

    private Transform? PartNamed(string part) => part switch
    {
        "@turret" => turretPivot,
        "@barrel" => barrelPivot ?? turretPivot,
        _ => null,
    };

    /// <summary>The path from <see cref="animatorT"/> down to <paramref name="part"/>; null when it is not below it.</summary>
    private string? PathTo(Transform? part)
    {
        var path = "";
        for (var t = part; t != null; t = t.parent)
        {
            if (t == animatorT)
            {
                return path;
            }

            path = path.Length == 0 ? t.gameObject.name : t.gameObject.name + "/" + path;
        }

        return null;
    }
}
