namespace Vellmark.Game.Units;

/// <summary>
/// Marks a model for the colour-blind-safe palette: while the palette is on, <see cref="marks"/> are shown (a
/// symbol of the unit's kind, so kinds differ by shape and not only by colour); while it is off they are hidden. The palette is switched in the menu's
/// settings, so a model follows it whenever it is shown (built, spawned, taken from the pool); asking every frame
/// would cost each of hundreds of creeps a settings lookup.
/// </summary>
public class ColourBlindParts : Component
{
    public List<GameObject> marks = [];

    /// <summary>The marks drawn flat, white on clear, for where the kind is listed rather than seen (the wave preview tints it with the body's colour).</summary>
    public Sprite? markIcon;

    public override void OnEnable()
    {
        var on = ColourBlindPalette.On;
        foreach (var mark in marks)
        {
            mark.SetActive(on);
        }
    }
}
