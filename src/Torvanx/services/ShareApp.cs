using Torvanx.Shell;

namespace Torvanx.Services;

/// <summary>
/// Shares the game's store link as one plain-text send intent with the subject and the link as two extras; the
/// system's share sheet (on the desktop, the clipboard) takes it from there.
/// </summary>
public sealed class ShareApp : Behaviour
{
    /// <summary>The message's subject.</summary>
    public string subject = "Torvanx";

    /// <summary>The message: the game's store page.</summary>
    public string body = GameLinks.StorePage;

    /// <summary>For the share button.</summary>
    public void shareText()
    {
        var intentClass = new AndroidClass("android.content.Intent");
        var intentObject = new AndroidObject("android.content.Intent");
        intentObject.Call<AndroidObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND") ?? string.Empty);
        intentObject.Call<AndroidObject>("setType", "text/plain");
        intentObject.Call<AndroidObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT") ?? string.Empty, subject);
        intentObject.Call<AndroidObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT") ?? string.Empty, body);

        var player = new AndroidClass(ShareBridge.PlayerClass);
        AndroidObject? activity = player.GetStatic<AndroidObject>("currentActivity");
        activity?.Call("startActivity", intentObject);
    }
}
