namespace Vellmark.Engine.Platform;

/// <summary>
/// The platform's ways of sharing a link (found in <see cref="World.Services"/>): a social network's own composer
/// where one is installed, else the system share sheet. Completion is reported once through the callback, on the
/// main thread, possibly before the call returns.
/// </summary>
public interface ISharing
{
    /// <summary>Whether the platform can open the composer of <paramref name="kind"/>.</summary>
    bool IsComposerAvailable(ShareComposer kind);

    /// <summary>Opens the composer of <paramref name="kind"/> with <paramref name="url"/> attached.</summary>
    void ShowComposer(ShareComposer kind, string url, Action<ShareResult> completed);

    /// <summary>Opens the system share sheet with a text and a link.</summary>
    void ShowShareSheet(string text, string url, Action<ShareResult> completed);
}
