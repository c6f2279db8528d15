using Engine;

namespace Game.Platform;

/// <summary>How an advert ended, as the advertising service reports it; the game never looks at it.</summary>
public enum AdShowResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>
/// The platform's advertising service as the game uses it. Its state (initialised or not) outlives scenes, so the
/// host registers one instance with the runtime; a host without one gets <see cref="NoAdvertising"/>.
/// </summary>
public interface IAdvertising
{
    /// <summary>Whether adverts can be shown on this device.</summary>
    bool IsSupported { get; }

    /// <summary>Whether initialisation was already requested and accepted.</summary>
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the placement ("video", "rewardedVideo") can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows the placement; the advert plays on its own and <paramref name="finished"/> may come later.</summary>
    void Show(string placement, Action<AdShowResult> finished);
}

/// <summary>The service of a device without adverts: not supported, never ready, shows nothing.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public bool IsSupported => false;
    public bool IsInitialized => false;
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady(string placement) => false;
    public void Show(string placement, Action<AdShowResult> finished) { }
}

/// <summary>The runtime's advertising service and the placement names.</summary>
public static class Advertising
{
    /// <summary>The interstitial placement.</summary>
    public const string Video = "video";

    /// <summary>The rewarded placement.</summary>
    public const string RewardedVideo = "rewardedVideo";

    private static readonly NoAdvertising None = new();

    public static IAdvertising For(Runtime runtime) => runtime.GetService<IAdvertising>() ?? None;
}
