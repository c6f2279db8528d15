using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>
/// The selected hero standing on the map where the player is: beside the furthest open level that can be played
/// (on a location's map), or the furthest open location (on the world map). Hidden where nothing is open.
/// </summary>
public sealed class MapMarker : Behaviour
{
    private const int IdleFrames = 4;
    private const string FallbackSkin = StoreKeys.Char1;

    public UiImage? Hero;

    /// <summary>Where the hero stands from the button's anchored position, in reference pixels.</summary>
    public Vector2 Offset;

    public float FramesPerSecond = 4;

    private readonly string[] _frames = new string[IdleFrames];
    private int _frameCount;

    /// <summary>The button the hero stands beside, or null.</summary>
    public GameObject? StandsAt { get; private set; }

    protected override void Start()
    {
        StandsAt = FurthestLevel() ?? FurthestLocation();
        if (StandsAt == null || StandsAt.GetComponent<UiRect>() is not { } target || GetComponent<UiRect>() is not { } rect)
        {
            GameObject.SetActive(false);
            return;
        }
        rect.AnchorMin = target.AnchorMin;
        rect.AnchorMax = target.AnchorMax;
        rect.AnchoredPosition = target.AnchoredPosition + Offset;
        StepAsideFromOtherButtons(rect, target);
        LoadFrames();
    }

    protected override void Update()
    {
        if (Hero == null || _frameCount == 0) return;
        Hero.SpriteName = _frames[(int)(Time.RealTime * FramesPerSecond) % _frameCount];
    }

    /// <summary>
    /// Where the trail climbs steeply another button can sit where the hero stands: he stands on the first free side of
    /// his button instead (above, below, left, right), or above it when no side is free. A button's stars count as
    /// part of it, his own button's too, so he never hides a rating.
    /// </summary>
    private void StepAsideFromOtherButtons(UiRect marker, UiRect standsBy)
    {
        var sideways = new Vector2((marker.SizeDelta.X + standsBy.SizeDelta.X) / 2 + 8, 0);
        Span<Vector2> sides = [Offset, -Offset, -sideways, sideways];
        foreach (var side in sides)
        {
            var at = standsBy.AnchoredPosition + side;
            if (FreeOfButtons(at, marker.SizeDelta, standsBy))
            {
                marker.AnchoredPosition = at;
                return;
            }
        }
    }

    private bool FreeOfButtons(Vector2 at, Vector2 size, UiRect standsBy)
    {
        foreach (var button in FindObjectsOfType<LevelButtons>())
        {
            if (button.GetComponent<UiRect>() is not { } other) continue;
            if (other != standsBy && Overlaps(at, size, other.AnchoredPosition, other.SizeDelta)) return false;
            // The stars and icons drawn at a fixed size about the button's centre.
            for (var i = 0; i < other.Transform.ChildCount; i++)
            {
                if (other.Transform.GetChild(i).GameObject.GetComponent<UiRect>() is not { } part || part.AnchorMin != part.AnchorMax) continue;
                if (Overlaps(at, size, other.AnchoredPosition + part.AnchoredPosition, part.SizeDelta)) return false;
            }
        }
        return true;
    }

    private static bool Overlaps(Vector2 at, Vector2 size, Vector2 centre, Vector2 otherSize)
    {
        var apart = at - centre;
        return MathF.Abs(apart.X) < (size.X + otherSize.X) / 2 && MathF.Abs(apart.Y) < (size.Y + otherSize.Y) / 2;
    }

    // Buttons are met in scene order, which runs from the first level to the last.
    private GameObject? FurthestLevel()
    {
        GameObject? open = null, playable = null;
        foreach (var button in FindObjectsOfType<LevelButtons>())
        {
            var key = button.GameObject.Name;
            if (!Store.HasKey(key)) continue;
            open = button.GameObject;
            if (Scenes.Exists(key)) playable = button.GameObject;
        }
        return playable ?? open;
    }

    private GameObject? FurthestLocation()
    {
        GameObject? open = null;
        foreach (var location in FindObjectsOfType<LocationButton>())
            if (location.IsOpen) open = location.GameObject;
        return open;
    }

    private void LoadFrames()
    {
        var skin = Store.GetString(StoreKeys.Skin);
        var sprites = Presentation.Sprites;
        if (!sprites.Contains(skin + "/idle/0")) skin = FallbackSkin;
        _frameCount = 0;
        for (var i = 0; i < IdleFrames; i++)
        {
            var frame = skin + "/idle/" + i;
            if (!sprites.Contains(frame)) break;
            _frames[_frameCount++] = frame;
        }
    }
}
