using Vellmark.Engine.Animation;

namespace Vellmark.Game.Units;

/// <summary>
/// What is left on the map of a destroyed creep: a copy of its model alone (meshes and sprites; no unit, no
/// collider, no shadow), posed as the creep stood when it fell, that plays its set's remains clip and then goes back to a
/// pool of its own. The creep leaves play and returns to its pool at once, so play never waits for the clip and
/// the creep pools hand out the same copies in the same order whether or not remains are shown.
/// </summary>
public sealed class CreepRemains : Component
{
    /// <summary>
    /// Shows the remains of <paramref name="creep"/> where it stands, playing <paramref name="clip"/>; nothing for
    /// a creep no pool made (there is no template to copy the model from).
    /// </summary>
    public static void Show(UnitCreep creep, AnimatorState clip)
    {
        var template = ObjectPoolManager.TemplateOf(creep.gameObject);
        if (template == null)
        {
            return;
        }

        var remains = World.Current.Registry.Scene<CreepRemainsTemplates>().For(template, clip);
        var at = creep.transform;
        var copy = ObjectPoolManager.Spawn(remains, at.Position, at.Rotation, clip.Length);
        if (copy != null)
        {
            copy.transform.LocalScale = at.LocalScale;
            for (var i = 0; i < at.Children.Count && i < copy.transform.Children.Count; i++)
            {
                Pose(copy.transform.Children[i], at.Children[i]);
            }
        }
    }

    /// <summary>Gives each part of the remains the pose, visibility and picture of the creep's matching part (turned turrets, shown marks, the sprite's frame).</summary>
    private static void Pose(Transform part, Transform source)
    {
        part.LocalPosition = source.LocalPosition;
        part.LocalRotation = source.LocalRotation;
        part.LocalScale = source.LocalScale;
        if (part.gameObject.ActiveSelf != source.gameObject.ActiveSelf)
        {
            part.gameObject.SetActive(source.gameObject.ActiveSelf);
        }

        if (part.gameObject.GetComponent<SpriteRenderer>() is { } picture && source.gameObject.GetComponent<SpriteRenderer>() is { } shown)
        {
            picture.sprite = shown.sprite;
        }

        for (var i = 0; i < source.Children.Count && i < part.Children.Count; i++)
        {
            Pose(part.Children[i], source.Children[i]);
        }
    }
}
