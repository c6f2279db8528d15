using Engine.Hosting;
using Engine.Input;
using Game.Ads;
using Game.Platform;

namespace Zorb.Tests.Shop;

public class LocalAdvertTests
{
    private sealed class Run : IDisposable
    {
        public Run(bool supported = true, bool ready = true, string language = "English")
        {
            Shop = new ShopFixture(language: language);
            Service = new LocalAdvertisingService(Shop.Runtime, supported, ready);
            Shop.Runtime.Scenes.Register("Elsewhere", _ => { });
        }

        public ShopFixture Shop { get; }
        public LocalAdvertisingService Service { get; }
        public HeadlessHost Host => Shop.Host;
        public List<AdShowResult> Results { get; } = new();

        public bool Show(string placement) => Advertising.ShowPlacement(Service, placement, Results.Add);

        public AdvertCard? Card => Shop.Runtime.FindObjectOfType<AdvertCard>();

        public string Text(string child) => Card!.Transform.Find(child)!.GameObject.GetComponent<global::Engine.UI.UiText>()!.Text;

        public void Dispose() => Shop.Dispose();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ServiceSwitchedOff_NeverHasAPlacementReady(bool supported, bool ready)
    {
        using var run = new Run(supported, ready);
        run.Service.Initialize("0000000", testMode: false);

        Assert.Equal(supported, run.Service.IsInitialized);
        Assert.False(run.Service.IsReady(Advertising.RewardedVideo));
        Assert.False(run.Show(Advertising.Video));
        Assert.Null(run.Card);
    }

    [Fact]
    public void ACard_NeedsInitialisation_AndOnlyTheTwoPlacements()
    {
        using var run = new Run();
        Assert.False(run.Service.IsReady(Advertising.RewardedVideo));

        run.Service.Initialize("0000000", testMode: false);

        Assert.True(run.Service.IsReady(Advertising.RewardedVideo));
        Assert.True(run.Service.IsReady(Advertising.Video));
        Assert.False(run.Service.IsReady("banner"));
    }

    [Fact]
    public void ACard_SaysWhatItIs_CountsDownInRealTime_AndCanBeSkippedAfterThreeSeconds()
    {
        using var run = new Run();
        run.Service.Initialize("0000000", testMode: false);
        run.Shop.Runtime.Time.TimeScale = 0;

        Assert.True(run.Show(Advertising.RewardedVideo));
        run.Host.Step();

        Assert.NotNull(run.Card);
        Assert.Contains("no advertising", run.Text("Panel/Notice"));
        Assert.Equal("Closes in 8", run.Text("Panel/Countdown"));
        Assert.Equal("Skip in 3", run.Text("Panel/Skip/Label"));
        Assert.False(run.Service.IsReady(Advertising.RewardedVideo));   // one card at a time

        run.Host.Step(60);
        run.Card!.SkipCard();
        run.Host.Tap(Key.Enter);
        run.Host.Step();
        Assert.NotNull(run.Card);
        Assert.Empty(run.Results);
        Assert.Equal("Skip in 2", run.Text("Panel/Skip/Label"));

        run.Host.Step(120);
        Assert.Equal("Skip", run.Text("Panel/Skip/Label"));
        Assert.True(run.Host.ClickButton("Skip"));
        run.Host.Step();

        Assert.Equal([AdShowResult.Skipped], run.Results);
        Assert.Null(run.Card);
        Assert.True(run.Service.IsReady(Advertising.RewardedVideo));
    }

    [Fact]
    public void Esc_NeverReachesTheShopsBackButtonUnderACard_AndSkipsTheCardOnceItMay()
    {
        using var run = new Run();
        run.Service.Initialize("0000000", testMode: false);
        run.Show(Advertising.RewardedVideo);
        run.Host.Step();

        run.Host.Command(UiCommand.Cancel);
        run.Host.Step();
        Assert.Equal("Shop", run.Shop.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(run.Card);
        Assert.Empty(run.Results);

        run.Host.Step(3 * 60);
        run.Host.Command(UiCommand.Cancel);
        run.Host.Step();
        Assert.Equal([AdShowResult.Skipped], run.Results);
        Assert.Null(run.Card);
        Assert.Equal("Shop", run.Shop.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ACard_OutlivesTheSceneChangeBehindIt_AndClosesByItselfAfterEightSeconds()
    {
        using var run = new Run(language: "Russian");
        run.Service.Initialize("0000000", testMode: false);

        run.Show(Advertising.Video);
        run.Shop.Runtime.Scenes.LoadScene("Elsewhere");
        run.Host.Step(2);
        Assert.Equal("Elsewhere", run.Shop.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(run.Card);
        Assert.Contains("Рекламы здесь нет", run.Text("Panel/Notice"));
        Assert.StartsWith("Закроется через", run.Text("Panel/Countdown"));

        run.Host.Step(8 * 60);

        Assert.Equal([AdShowResult.Finished], run.Results);
        Assert.Null(run.Card);
    }

    [Fact]
    public void CardsTakeTurnsAboutTheGame()
    {
        using var run = new Run();
        run.Service.Initialize("0000000", testMode: false);
        var titles = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            run.Show(Advertising.RewardedVideo);
            run.Host.Step();
            titles.Add(run.Text("Panel/Title"));
            run.Host.Step(8 * 60);
        }

        Assert.Equal(4, titles.Count);
        Assert.Equal(4, run.Results.Count);
    }

    [Fact]
    public void EveryCardPage_HasItsPictureAndBothLanguages()
    {
        using var run = new Run();
        var card = run.Shop.Runtime.Content.Load<AdvertCard>(LocalAdvertisingService.CardPrefab)!;
        var atlas = global::Engine.Rendering.SpriteSheetLoader.LoadFolder(Path.Combine(HeadlessHost.FindContentRoot(), "art"));

        Assert.NotEmpty(card.Pages);
        Assert.All(card.Pages, page =>
        {
            Assert.True(atlas.TryGet(page.SpriteName, out _), page.SpriteName);
            Assert.All(new[] { page.EnglishTitle, page.RussianTitle, page.EnglishText, page.RussianText }, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        });
        Assert.True(card.SkipAfterSeconds < card.Seconds);
    }
}
