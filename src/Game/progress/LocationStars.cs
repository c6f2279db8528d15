using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>A location card's star count: the best stars of its ten levels out of thirty.</summary>
public sealed class LocationStars : Behaviour
{
    public const int StarsPerLevel = 3;

    /// <summary>The location, as its level keys begin ("Purple").</summary>
    public string Location = "";

    public UiText? StarsTMP;

    /// <summary>The stars counted on start; a damaged rating counts no more than three and no less than none.</summary>
    public int Stars { get; private set; }

    protected override void Start()
    {
        var stars = 0;
        for (var n = 1; n <= StoreKeys.LevelsPerLocation; n++)
            stars += Math.Clamp(Store.GetInt(StoreKeys.Level(Location, n)), 0, StarsPerLevel);
        Stars = stars;
        if (StarsTMP != null)
            StarsTMP.Text = ProgressTexts.Number(stars) + " / " + ProgressTexts.Number(StoreKeys.LevelsPerLocation * StarsPerLevel);
    }
}
