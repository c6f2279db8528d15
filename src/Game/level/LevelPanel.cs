using Engine;

namespace Game.Level;

/// <summary>
/// A panel that stands alone over a level (the finish screen, the pause panel, the energy popup, an advert card):
/// while one is up, the overlays of play (<see cref="HidesUnderPanels"/>) and the floating texts step aside.
/// </summary>
public sealed class LevelPanel : Behaviour
{
    protected override void OnEnable() => Open(Runtime).Add(this);

    protected override void OnDisable() => Open(Runtime).Remove(this);

    protected override void OnDestroy() => Open(Runtime).Remove(this);

    /// <summary>True while any panel over the level is shown.</summary>
    public static bool AnyShown(Runtime runtime)
    {
        var open = Open(runtime);
        // A panel lost with its scene may never have said goodbye.
        for (var i = open.Count - 1; i >= 0; i--)
            if (open[i].GameObject.IsDestroyed || !open[i].IsActiveAndEnabled) open.RemoveAt(i);
        return open.Count > 0;
    }

    private static OpenPanels Open(Runtime runtime)
    {
        var open = runtime.GetService<OpenPanels>();
        if (open == null) runtime.SetService(open = new OpenPanels());
        return open;
    }

    private sealed class OpenPanels : List<LevelPanel>
    {
        public OpenPanels() : base(8) { }

        public new void Add(LevelPanel panel)
        {
            if (!Contains(panel)) base.Add(panel);
        }
    }
}
