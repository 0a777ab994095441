namespace Vellmark.Game.Core;

/// <summary>
/// Whether the colour-blind-safe palette is on, read where the level draws its kinds and routes. The settings
/// panel turns it on and off through <see cref="Frontend.GameSettings.ColourBlind"/>, under the same key.
/// </summary>
public static class ColourBlindPalette
{
    public const string Key = "vm_colour_blind";

    public static bool On => Prefs.GetInt(Key, 0) == 1;
}
