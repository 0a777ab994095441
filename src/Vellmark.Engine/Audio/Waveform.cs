namespace Vellmark.Engine.Audio;

/// <summary>The shape of one synthesised tone.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,

    /// <summary>Random levels held for one period of the tone's frequency: high frequencies hiss, low ones rumble.</summary>
    Noise = 4,
}
