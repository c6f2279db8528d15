using Engine;
using Game.Platform;
using Game.Progress;

namespace Game.Ads;

/// <summary>
/// The energy popup of a level: shown while the stored energy is used up and play runs; its button refills the energy through a
/// rewarded advert, or by a little when no advert is ready.
/// </summary>
public sealed class GameAds : Behaviour
{
    /// <summary>What the refill gives when no advert can be shown.</summary>
    public const int RefillWithoutAdvert = 3;

    public GameObject? AdsPopup;

    private Player.Player? _player;

    protected override void Start()
    {
        Advertising.InitializeForGame(Runtime);
        _player = FindObjectOfType<Player.Player>();
        FollowEnergy();
    }

    protected override void Update() => FollowEnergy();

    private void FollowEnergy()
    {
        // A frozen level (paused, finished, in a dialogue) has its own panel up: the popup waits until play goes on.
        var shown = Store.GetInt(StoreKeys.Energy) <= 0 && Time.TimeScale > 0;
        if (AdsPopup != null && AdsPopup.ActiveSelf != shown) AdsPopup.SetActive(shown);
    }

    /// <summary>The popup's button. The refill is stored as soon as the advert is asked for.</summary>
    public void ShowAds()
    {
        var service = Advertising.For(Runtime);
        if (!Advertising.ShowPlacement(service, Advertising.RewardedVideo, HandleShowResult))
        {
            Refill(RefillWithoutAdvert);
            return;
        }
        Refill(PlayValues.MaxEnergy(Store));
    }

    private void Refill(int energy)
    {
        Store.SetInt(StoreKeys.Energy, energy);
        if (_player != null && !_player.GameObject.IsDestroyed) _player.Energy = energy;
    }

    /// <summary>The advert's finish callback: whatever happened, the reward is already stored.</summary>
    public void HandleShowResult(AdShowResult result) { }
}
