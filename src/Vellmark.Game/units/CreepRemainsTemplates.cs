using Vellmark.Engine.Animation;

namespace Vellmark.Game.Units;

/// <summary>
/// The level's remains templates, one per creep template, made at the first death of that kind: the creep's tree
/// of objects with only its meshes and pictures, and an animation player whose one state is the remains clip.
/// </summary>
public sealed class CreepRemainsTemplates
{
    private readonly Dictionary<GameObject, GameObject> byCreep = [];

    /// <summary>The remains template of creep template <paramref name="creep"/>, playing <paramref name="clip"/>.</summary>
    public GameObject For(GameObject creep, AnimatorState clip)
    {
        if (!byCreep.TryGetValue(creep, out var remains))
        {
            remains = Model(creep, null);
            remains.name = creep.name + " remains";
            remains.AddComponent<CreepRemains>();
            var player = remains.AddComponent<Animator>();
            player.states = [clip];
            player.defaultState = clip.name;
            byCreep[creep] = remains;
        }

        return remains;
    }

    private static GameObject Model(GameObject source, Transform? parent)
    {
        var part = GameObject.CreateTemplate(source.name, parent);
        part.transform.LocalPosition = source.transform.LocalPosition;
        part.transform.LocalRotation = source.transform.LocalRotation;
        part.transform.LocalScale = source.transform.LocalScale;
        part.SetActive(source.ActiveSelf);
        foreach (var component in source.Components)
        {
            // No shadow: it would stay on the ground after the body has sunk.
            if (component is MeshRenderer or SpriteRenderer)
            {
                part.AddComponentCopy(component);
            }
        }

        foreach (var child in source.transform.Children)
        {
            Model(child.gameObject, part.transform);
        }

        return part;
    }
}
