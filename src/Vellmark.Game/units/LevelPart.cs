namespace Vellmark.Game.Units;

/// <summary>A piece of a tower's model that is shown from one of its levels on: a band, a second barrel, a crown.</summary>
public class LevelPart
{
    /// <summary>The piece, an object of the tower's own tree.</summary>
    public GameObject? obj;

    /// <summary>The first level that shows it, counted as the tower counts them (0 = as first built).</summary>
    public int minLevel = 1;
}
