using Engine;

namespace Game.Menus;

/// <summary>
/// Opens <see cref="Link"/> in the system browser; the game runs on. A scene that leaves the link empty opens the
/// address of the settings file. Where no browser opens, the player is told on screen.
/// </summary>
public sealed class LinkButton : Behaviour
{
    public string Link = "";

    public void OpenLink()
    {
        var address = Link.Length > 0 ? Link : Runtime.Settings.Current.LinkUrl;
        var browser = Platform.Browser.For(Runtime);
        string? problem = "this game has no browser to ask";
        if (browser != null && browser.Open(address, out problem)) return;
        DebugLog.Log($"The link \"{address}\" could not be opened: {problem}");
        ScreenNotice.ShowNoBrowser(Runtime);
    }
}
