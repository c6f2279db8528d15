using System.Numerics;
using Engine;
using Game.Platform;

namespace Game.Ads;

/// <summary>
/// The desktop's advertising service: there is no advertising network behind it. A shown placement is one of the
/// game's own cards (<see cref="AdvertCard"/>), which says so. Whether it counts as supported and whether its
/// placements are ready are the player's settings.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertising
{
    public const string CardPrefab = "AdvertCard";

    private readonly Runtime _runtime;
    private readonly bool _supported;
    private readonly bool _ready;
    private AdvertCard? _card;
    private int _shown;

    public LocalAdvertisingService(Runtime runtime, bool supported, bool ready)
    {
        _runtime = runtime;
        _supported = supported;
        _ready = ready;
    }

    /// <summary>The identifier of the last accepted initialisation; every scene's components ask again, which is fine.</summary>
    public string? GameId { get; private set; }

    public bool IsSupported => _supported;

    public bool IsInitialized => GameId != null;

    /// <summary>The card on screen, if one is.</summary>
    public AdvertCard? Card => _card != null && _card.IsShowing && !_card.GameObject.IsDestroyed ? _card : null;

    /// <summary>A card is on screen, or closed this very frame (it goes at the frame's end): the key that closed it is spent.</summary>
    public bool CardOnScreen => _card is { GameObject.IsDestroyed: false };

    public void Initialize(string gameId, bool testMode)
    {
        if (_supported) GameId = gameId;
    }

    // One card at a time: while one shows, nothing else is ready.
    public bool IsReady(string placement) =>
        _supported && _ready && IsInitialized && Card == null && placement is Advertising.Video or Advertising.RewardedVideo;

    public PlacementContent? GetPlacementContent(string placement) =>
        IsReady(placement) ? new ShowAdPlacementContent(placement) : new PlacementContent(placement);

    public void Show(ShowAdPlacementContent content, ShowOptions options)
    {
        var template = Card == null ? _runtime.Content.LoadPrefab(CardPrefab) : null;
        if (template == null)
        {
            if (Card == null) _runtime.Log.Log($"The advert card '{CardPrefab}' is missing from the content; nothing was shown.");
            options.ResultCallback?.Invoke(AdShowResult.Failed);
            return;
        }
        _card = _runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AdvertCard>();
        if (_card == null)
        {
            options.ResultCallback?.Invoke(AdShowResult.Failed);
            return;
        }
        _card.Begin(_shown++, options.ResultCallback);
    }
}
