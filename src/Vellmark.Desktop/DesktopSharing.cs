using Raylib_cs;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Platform;
using Vellmark.Game.Core;

namespace Vellmark.Desktop;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the text and link go to the clipboard for the player to
/// paste wherever they like, a notice says so, and that counts as shared. No social composer is installed.
/// </summary>
internal sealed class DesktopSharing : ISharing
{
    public const string CopiedNotice = "Share text copied to the clipboard";

    public bool IsComposerAvailable(ShareComposer kind) => false;

    public void ShowComposer(ShareComposer kind, string url, Action<ShareResult> completed) => completed(ShareResult.Failed);

    public void ShowShareSheet(string text, string url, Action<ShareResult> completed)
    {
        Raylib.SetClipboardText(url.Length > 0 ? text + " " + url : text);
        Log.Info(CopiedNotice);
        Fortix.PopupMessage(CopiedNotice);
        completed(ShareResult.Done);
    }
}
