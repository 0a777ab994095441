namespace Vellmark.Game.Units;

/// <summary>
/// Marks a model for the colour-blind-safe palette: while the palette is on, <see cref="marks"/> are shown (a
/// symbol or pattern of the unit's kind, so kinds differ by shape and not only by colour) and
/// <see cref="plainParts"/> hidden; while it is off the other way round. Follows the setting as it changes.
/// </summary>
public class ColourBlindParts : Component
{
    public List<GameObject> marks = [];

    /// <summary>Parts the marks stand in for (a plain decoration the mark would clash with); usually empty.</summary>
    public List<GameObject> plainParts = [];

    private bool? shownFor;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        var on = ColourBlindPalette.On;
        if (shownFor == on)
        {
            return;
        }

        shownFor = on;
        foreach (var mark in marks)
        {
            mark.SetActive(on);
        }

        foreach (var part in plainParts)
        {
            part.SetActive(!on);
        }
    }
}
