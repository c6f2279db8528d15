using Engine;

namespace Game.Platform;

/// <summary>How an advert ended, as the advertising service reports it; the game never looks at it.</summary>
public enum AdShowResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>What the service holds for a placement. Only <see cref="ShowAdPlacementContent"/> can be shown.</summary>
public class PlacementContent
{
    public PlacementContent(string placement) => Placement = placement;

    public string Placement { get; }
}

/// <summary>A placement's content that can be shown now.</summary>
public sealed class ShowAdPlacementContent(string placement) : PlacementContent(placement);

/// <summary>The callbacks handed to <see cref="IAdvertising.Show"/>; the game sets only the finish callback.</summary>
public sealed class ShowOptions
{
    public Action<AdShowResult>? ResultCallback;
    public Action? StartCallback;
}

/// <summary>
/// The platform's advertising service with its rewarded and interstitial placements, as the game uses it. Nothing
/// here blocks: an advert plays on its own after <see cref="Show"/> returns, and the game goes on. Its state
/// (initialised or not) outlives scenes, so the host registers one instance with the runtime; a host without one
/// gets <see cref="NoAdvertising"/>.
/// </summary>
public interface IAdvertising
{
    /// <summary>Whether adverts can be shown on this device at all.</summary>
    bool IsSupported { get; }

    /// <summary>Whether initialisation was already requested and accepted.</summary>
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the placement ("video", "rewardedVideo") can be shown now; an unsupported service says no.</summary>
    bool IsReady(string placement);

    PlacementContent? GetPlacementContent(string placement);

    /// <summary>Shows the content; the advert plays on its own and the finish callback may come later.</summary>
    void Show(ShowAdPlacementContent content, ShowOptions options);
}

/// <summary>The service of a device without adverts: not supported, never initialised, never ready, shows nothing.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public bool IsSupported => false;
    public bool IsInitialized => false;
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placement) => false;
    public PlacementContent? GetPlacementContent(string placement) => null;
    public void Show(ShowAdPlacementContent content, ShowOptions options) { }
}

/// <summary>The runtime's advertising service, the placement names, and the one sequence every caller shows a placement by.</summary>
public static class Advertising
{
    /// <summary>The interstitial placement.</summary>
    public const string Video = "video";

    /// <summary>The rewarded placement.</summary>
    public const string RewardedVideo = "rewardedVideo";

    private static readonly NoAdvertising None = new();

    public static IAdvertising For(Runtime runtime) => runtime.GetService<IAdvertising>() ?? None;

    /// <summary>The start-up request of the level, its finish and its energy popup: the game's identifier, when supported.</summary>
    public static void InitializeForGame(Runtime runtime)
    {
        var service = For(runtime);
        if (service.IsSupported) service.Initialize(runtime.Settings.Current.AdvertGameId, testMode: false);
    }

    /// <summary>
    /// Shows a placement: asks whether it is ready (false, and nothing shown, when it is not), makes the finish
    /// callback, gets the content, runs <paramref name="beforeShow"/> (a reward stored before the advert plays), and
    /// shows the content when it can be shown. The advert is never waited for.
    /// </summary>
    public static bool ShowPlacement(IAdvertising service, string placement, Action<AdShowResult> finished, Action? beforeShow = null)
    {
        if (!service.IsReady(placement)) return false;
        var options = new ShowOptions { ResultCallback = finished };
        var content = service.GetPlacementContent(placement);
        beforeShow?.Invoke();
        if (content is ShowAdPlacementContent showable) service.Show(showable, options);
        return true;
    }
}
