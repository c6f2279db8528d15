namespace HeroArt;

/// <summary>
/// What one two-legged hero looks like: materials for the body, hand-drawn head and gun, and hooks
/// for the details that make the hero its own (a backpack, a tail, shoulder armour).
/// </summary>
abstract class HumanoidLook
{
    public abstract string Name { get; }

    public abstract Material Legs { get; }
    public abstract Material Boots { get; }
    public abstract Material Torso { get; }
    public abstract Material Arms { get; }
    public abstract Material Gloves { get; }

    /// <summary>Head pattern, drawn with its top-left corner at <see cref="HeadAt"/> when standing.</summary>
    public abstract Pattern Head(Pose pose);
    public abstract (int X, int Y) HeadAt { get; }

    /// <summary>The gun and three points on it: the front hand's grip, the far hand's grip and the muzzle tip.</summary>
    public abstract Pattern Gun { get; }
    public abstract (int X, int Y) GunGrip { get; }
    public abstract (int X, int Y) GunFore { get; }
    public abstract (int X, int Y) GunMuzzle { get; }

    public virtual (int Left, int Top, int Right, int Bottom) TorsoBox => (20, 15, 31, 29);
    public virtual float LegWidth => 5f;
    public virtual float ArmWidth => 4f;

    /// <summary>Drawn first, behind the far limbs.</summary>
    public virtual void DrawBehind(BodyParts body) { }

    /// <summary>Belts, badges and seams over the painted torso.</summary>
    public virtual void DrawTorsoDetail(BodyParts body) { }

    /// <summary>Drawn last, over the gun and the front arm.</summary>
    public virtual void DrawFront(BodyParts body) { }

    public virtual void DrawFoot(BodyParts body, Vec ankle, Material material)
    {
        var x = (int)MathF.Round(ankle.X);
        var y = (int)MathF.Round(ankle.Y);
        var mask = body.Canvas.NewMask().Rect(x - 2, y, 6, 4).Rect(x + 4, y + 1, 1, 3);
        body.Canvas.Paint(mask, material, Frame.Ink);
    }
}

/// <summary>Where the parts of one frame's body ended up, for the looks' detail hooks.</summary>
sealed class BodyParts
{
    public required Canvas Canvas { get; init; }
    public required Pose Pose { get; init; }
    public required (int Left, int Top, int Right, int Bottom) Torso { get; init; }
    public required (int X, int Y) Head { get; init; }
    public required Vec FrontShoulder { get; init; }
    public required Vec BackShoulder { get; init; }
    public required Vec FrontHand { get; init; }
    public required Vec Hip { get; init; }
}
