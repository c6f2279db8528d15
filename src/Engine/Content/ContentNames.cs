namespace Engine.Content;

/// <summary>A text field (or list of texts) that names a sprite of content/art: a name no sheet has is a load error.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SpriteNameAttribute : Attribute
{
}

/// <summary>
/// A text field that names an asset of <see cref="Type"/> (an animation controller, a sound, a style "Skin/Style") or,
/// for <see cref="GameObject"/>, a prefab: a name the content lacks is a load error. An empty text names nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetNameAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}

/// <summary>
/// An asset a component asks for by a fixed name in its code (a text style, a hero's controller, a projectile):
/// a scene holding the component is a load error while the content lacks it, rather than a failure in play.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UsesAssetAttribute(Type type, string name) : Attribute
{
    public Type Type { get; } = type;
    public string Name { get; } = name;
}

/// <summary>A component that works only beside another on its object (a mover needs its box): a file that leaves it out is a load error.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}

/// <summary>A component whose content-set fields must agree with each other; checked once its file has loaded.</summary>
public interface IContentChecked
{
    /// <summary>Null when the fields are sound; else the field at fault and what is wrong.</summary>
    (string Field, string Problem)? FindContentProblem();
}
