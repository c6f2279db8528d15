/*
 * Runs the Shop scene in a headless host for the tests. The constructor fills the store, loads the
 * scene and steps one frame; tests then find cards by the key they carry, switch pages through the
 * tabs and read what is shown. Disposing the fixture disposes the host, through which the runtime
 * and the store are reached.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Platform;
using Game.Progress;

namespace Zorb.Tests.Shop;

/// <summary>The real "Shop" scene over a store prepared by the case.</summary>
public sealed class ShopFixture : IDisposable
{
    static ShopFixture() => ComponentTypes.AddAssembly(global::Game.GameAssembly.Assembly);

    public ShopFixture(Action<SaveStore>? prepare = null, string language = "English", IAdvertising? adverts = null)
    {
        // Host is assigned first because Runtime and Store read through it.
        Host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        if (adverts != null) Runtime.SetService<IAdvertising>(adverts);
        global::Game.FirstStart.ApplyDefaults(Store);
        Store.SetString(global::Game.StoreKeys.Language, language);
        // Runs after the defaults and the language, so a case can override both, and before the
        // scene loads, so the scene starts from its values.
        prepare?.Invoke(Store);
        Host.LoadScene("Shop");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SaveStore Store => Runtime.Store;

    /// <summary>
    /// Single throws when no card, or more than one, carries the key.
    /// </summary>
    public ChangeSkin Hero(string skin) => Runtime.FindObjectsOfType<ChangeSkin>().Single(c => c.SkinName == skin);

    public ChangeBullet Bullet(string bullet) => Runtime.FindObjectsOfType<ChangeBullet>().Single(c => c.BulletName == bullet);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Shows a page through its tab, as the player does.</summary>
    public void Open(string tab)
    {
        Assert.True(Host.ClickButton(tab));
        Step();
    }

    public string Caption(Component card) => card.Transform.Find("Buy/Label")!.GameObject.GetComponent<UiText>()!.Text;

    public bool Shown(Component card, string child) => card.Transform.Find(child)!.GameObject.ActiveSelf;

    public string Text(string name) => Runtime.FindByName(name)!.GetComponent<UiText>()!.Text;

    public void Dispose() => Host.Dispose();
}
