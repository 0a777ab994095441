using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Platform;

/// <summary>
/// Sharing for runs without a device: no composer is installed, and the share sheet logs what it was given, keeps
/// it in <see cref="Shared"/> and completes at once with <see cref="Result"/>.
/// </summary>
public sealed class HeadlessSharing : ISharing
{
    /// <summary>What the next share sheet reports.</summary>
    public ShareResult Result { get; set; } = ShareResult.Done;

    /// <summary>The text and link of every share sheet opened, in order.</summary>
    public List<(string Text, string Url)> Shared { get; } = [];

    public bool IsComposerAvailable(ShareComposer kind) => false;

    public void ShowComposer(ShareComposer kind, string url, Action<ShareResult> completed) => completed(ShareResult.Failed);

    public void ShowShareSheet(string text, string url, Action<ShareResult> completed)
    {
        Log.Info("Share sheet (headless): " + text + " " + url);
        Shared.Add((text, url));
        completed(Result);
    }
}
