namespace Vellmark.Engine.Animation;

/// <summary>A key of any track, as the sampler sees it.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
