namespace Vellmark.Game.Units;

/// <summary>A tower's own sounds for its construction steps.</summary>
public sealed record TowerClips(AudioClip? Building, AudioClip? Built, AudioClip? Upgrading, AudioClip? Upgraded, AudioClip? Sold, AudioClip? Destroyed)
{
    public static readonly TowerClips None = new(null, null, null, null, null, null);

    /// <summary>The clips of the sound catalogue with these names ("" for none).</summary>
    public static TowerClips Named(string building, string built, string upgrading, string upgraded, string sold, string destroyed) =>
        new(SoundDB.Named(building), SoundDB.Named(built), SoundDB.Named(upgrading), SoundDB.Named(upgraded), SoundDB.Named(sold), SoundDB.Named(destroyed));
}
