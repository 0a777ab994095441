namespace Vellmark.Game.Online;

/// <summary>What the loading screen asks of the translation store, which registers itself under this seam.</summary>
public interface ITranslationReadiness
{
    /// <summary>True once the texts to show are settled.</summary>
    bool TextsReady { get; }
}
