using Engine;
using Engine.Content;

namespace Bench.World;

/// <summary>What a prefab is for the stress scene, told by the classes of its components.</summary>
public enum PrefabKind { Other, Walker, Bat, Cannon }

/// <summary>
/// Finds the enemy, bat and cannon prefabs in the content as it is when the benchmark runs, by the base classes the
/// game gives those components, so new prefabs are measured without a change here.
/// </summary>
public static class PrefabKinds
{
    private static readonly string[] WalkerBases = { "AbstractGroundEnemies" };
    private static readonly string[] BatBases = { "AbstractFlyEnemies" };
    private static readonly string[] CannonClasses = { "Canon", "FireballCanon" };

    public sealed record Found(IReadOnlyList<GameObject> Walkers, IReadOnlyList<GameObject> Bats, IReadOnlyList<GameObject> Cannons, IReadOnlyList<string> Broken);

    public static Found Scan(Runtime runtime)
    {
        var walkers = new List<GameObject>();
        var bats = new List<GameObject>();
        var cannons = new List<GameObject>();
        var broken = new List<string>();
        foreach (var name in runtime.Content.PrefabNames.OrderBy(n => n, StringComparer.Ordinal))
        {
            GameObject? template;
            try { template = runtime.Content.LoadPrefab(name); }
            catch (ContentException error)
            {
                broken.Add(error.Message);
                continue;
            }
            if (template == null) continue;
            switch (KindOf(template))
            {
                case PrefabKind.Walker: walkers.Add(template); break;
                case PrefabKind.Bat: bats.Add(template); break;
                case PrefabKind.Cannon: cannons.Add(template); break;
            }
        }
        return new Found(walkers, bats, cannons, broken);
    }

    public static PrefabKind KindOf(GameObject template)
    {
        foreach (var component in template.Components)
        {
            for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
            {
                if (Array.IndexOf(WalkerBases, type.Name) >= 0) return PrefabKind.Walker;
                if (Array.IndexOf(BatBases, type.Name) >= 0) return PrefabKind.Bat;
                if (Array.IndexOf(CannonClasses, type.Name) >= 0) return PrefabKind.Cannon;
            }
        }
        return PrefabKind.Other;
    }
}
