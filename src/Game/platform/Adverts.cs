using System.Runtime.CompilerServices;
using Engine;

namespace Game.Platform;

/// <summary>How an advert ended, as the service reports it to the finish callback. The game never acts on it.</summary>
public enum ShowResult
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

/// <summary>The callbacks handed to <see cref="IAdvertisingService.Show"/>; the game sets only the finish callback.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback;
    public Action? StartCallback;
}

/// <summary>
/// The platform's advertising service with its rewarded and interstitial placements. Nothing here blocks: an advert
/// plays on its own after <see cref="Show"/> returns, and the game goes on.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Whether adverts can be shown on this device at all.</summary>
    bool IsSupported { get; }

    /// <summary>Whether initialisation was already requested and accepted.</summary>
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the placement can be shown now; an unsupported service says no for every placement.</summary>
    bool IsReady(string placement);

    PlacementContent? GetPlacementContent(string placement);

    void Show(ShowAdPlacementContent content, ShowOptions options);
}

/// <summary>The two identifiers the game hands to the service: the game's, and the free-coins button's.</summary>
public sealed record AdvertIdentifiers(string GameId, string FreeCoinsGameId)
{
    public static readonly AdvertIdentifiers Default = new("0000000", "0000001");
}

/// <summary>
/// The advertising service of one runtime, and the one sequence by which every caller shows a placement. The service
/// belongs to the platform and outlives scenes; a runtime without one has a service that is not supported.
/// </summary>
public static class Adverts
{
    /// <summary>The interstitial placement.</summary>
    public const string Interstitial = "video";

    /// <summary>The rewarded placement.</summary>
    public const string Rewarded = "rewardedVideo";

    private sealed record Registration(IAdvertisingService Service, AdvertIdentifiers Identifiers);

    private static readonly ConditionalWeakTable<Runtime, Registration> Registrations = new();
    private static readonly Registration None = new(new UnsupportedAdvertisingService(), AdvertIdentifiers.Default);

    /// <summary>Gives a runtime its service (the program at start-up, or a test).</summary>
    public static void Use(Runtime runtime, IAdvertisingService service, AdvertIdentifiers? identifiers = null) =>
        Registrations.AddOrUpdate(runtime, new Registration(service, identifiers ?? AdvertIdentifiers.Default));

    public static IAdvertisingService Service(Runtime runtime) => Find(runtime).Service;

    public static AdvertIdentifiers Identifiers(Runtime runtime) => Find(runtime).Identifiers;

    /// <summary>The start-up request most callers make: initialise with the game's identifier when supported.</summary>
    public static void InitializeForGame(Runtime runtime)
    {
        var service = Service(runtime);
        if (service.IsSupported) service.Initialize(Identifiers(runtime).GameId, testMode: false);
    }

    private static Registration Find(Runtime runtime) => Registrations.TryGetValue(runtime, out var found) ? found : None;

    /// <summary>
    /// Shows a placement: asks whether it is ready (false, and nothing shown, when it is not), makes the finish
    /// callback, gets the content, runs <paramref name="beforeShow"/> (a reward stored before the advert plays), and
    /// shows the content when it can be shown. The advert is never waited for.
    /// </summary>
    public static bool ShowPlacement(IAdvertisingService service, string placement, Action<ShowResult> finished, Action? beforeShow = null)
    {
        if (!service.IsReady(placement)) return false;
        var options = new ShowOptions { ResultCallback = finished };
        var content = service.GetPlacementContent(placement);
        beforeShow?.Invoke();
        if (content is ShowAdPlacementContent showable) service.Show(showable, options);
        return true;
    }
}

/// <summary>A device without adverts: never initialised, nothing ever ready.</summary>
public sealed class UnsupportedAdvertisingService : IAdvertisingService
{
    public bool IsSupported => false;
    public bool IsInitialized => false;
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placement) => false;
    public PlacementContent? GetPlacementContent(string placement) => null;
    public void Show(ShowAdPlacementContent content, ShowOptions options) { }
}
