/*
 * Checks that content copied from templates shared between runtimes matches content that a runtime
 * builds for itself. Two runtimes read the same folder, one with SharesTemplates off, and their
 * objects are walked side by side: AssertSameTree goes down the children and components,
 * AssertSameValue goes down the field values, and Place turns a reference into a path so that it
 * can be compared across runtimes. Another test rewrites a prefab in a fixture's folder and reads
 * it through a new runtime after each write.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Zorb.Tests.Engine;
using Zorb.Tests.Robustness;

namespace Zorb.Tests.Content;

/// <summary>
/// What a fresh runtime takes from earlier ones: templates copied from the ones built once per content folder must be
/// exactly what building the prefab would have made, and a changed file must be read again, however soon.
/// </summary>
public sealed class SharedContentTests
{
    [Fact]
    public void EveryPrefabCopiedFromTheSharedTemplatesIsWhatBuildingItMakes()
    {
        using var shared = new Runtime(new RuntimeOptions { ContentRoot = ContentFiles.Root });
        using var built = new Runtime(new RuntimeOptions { ContentRoot = ContentFiles.Root });
        // Switched off before the first load, so this runtime builds each prefab itself and serves
        // as the reference; its count of copies must still be 0 at the end.
        built.Content.SharesTemplates = false;
        foreach (var name in built.Content.PrefabNames.Order(StringComparer.Ordinal))
        {
            var copy = shared.Content.LoadPrefab(name)!;
            var original = built.Content.LoadPrefab(name)!;
            // A copy belongs to the runtime that asked for it, not to the one whose load first
            // built the template.
            Assert.Same(shared, copy.Runtime);
            AssertSameTree(copy, original, shared.Content, built.Content, name);
        }
        // Without this check the loop would also pass if nothing were shared, since it would then
        // compare two fresh builds.
        Assert.True(shared.Content.SharedCopies > 0, "the repository's content is old enough to share templates");
        Assert.Equal(0, built.Content.SharedCopies);
    }

    public static TheoryData<string> Levels() => new(ContentFiles.Levels());

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelPlacedFromSharedTemplatesIsTheLevelPlacedFromItsOwn(string level)
    {
        using var shared = new Runtime(new RuntimeOptions { ContentRoot = ContentFiles.Root });
        using var built = new Runtime(new RuntimeOptions { ContentRoot = ContentFiles.Root });
        built.Content.SharesTemplates = false;
        // Before the first frame: the objects as the file made them, before any of them woke.
        shared.Scenes.LoadScene(level);
        built.Scenes.LoadScene(level);
        shared.Scenes.ApplyPendingLoad();
        built.Scenes.ApplyPendingLoad();
        Assert.Null(shared.Scenes.LoadError);
        var (a, b) = (Roots(shared), Roots(built));
        Assert.Equal(b.Count, a.Count);
        // Roots are paired by index, so the order in which the objects are created must match as
        // well as their content.
        for (var i = 0; i < b.Count; i++) AssertSameTree(a[i], b[i], shared.Content, built.Content, $"{level}: {b[i].Name}");
        Assert.True(shared.Content.SharedCopies > 0);
    }

    /// <summary>
    /// Keeps the order of Runtime.Objects, on which both the pairing by index and the scene object
    /// numbers in Place depend.
    /// </summary>
    private static List<GameObject> Roots(Runtime runtime) =>
        runtime.Objects.Where(o => !o.IsDestroyed && o.Transform.Parent == null).ToList();

    [Fact]
    public void AChangedPrefabFileIsBuiltAgainAndAFileRewrittenAtOnceIsReadAgain()
    {
        using var fixture = new ContentFixture();
        // Files written long ago: their templates are shared.
        Age(fixture.Root, TimeSpan.FromHours(2));
        Assert.Equal(20f, SpeedOfBullet(fixture.Root, expectShared: true));

        // The same length, another speed, and a write time still long ago (but not the same): the folder changed.
        var bullet = Path.Combine(fixture.Root, "prefabs", "Bullet.prefab.json");
        File.WriteAllText(bullet, ContentFixture.BulletPrefab.Replace("\"Speed\": 20", "\"Speed\": 30"));
        File.SetLastWriteTimeUtc(bullet, DateTime.UtcNow - TimeSpan.FromHours(1));
        Assert.Equal(30f, SpeedOfBullet(fixture.Root, expectShared: true));

        // Written twice within a moment with the same length and time: the contents tell the two apart.
        File.WriteAllText(bullet, ContentFixture.BulletPrefab.Replace("\"Speed\": 20", "\"Speed\": 40"));
        // The file was written a moment ago and has not been aged, yet its template is still
        // expected to be shared.
        Assert.Equal(40f, SpeedOfBullet(fixture.Root, expectShared: true));
        // Read back from the file rather than taken from the clock, so the next write can be
        // stamped with exactly the time the file system kept. Length and time then match, and only
        // the digits 40 and 50 differ.
        var writtenAt = File.GetLastWriteTimeUtc(bullet);
        File.WriteAllText(bullet, ContentFixture.BulletPrefab.Replace("\"Speed\": 20", "\"Speed\": 50"));
        File.SetLastWriteTimeUtc(bullet, writtenAt);
        Assert.Equal(50f, SpeedOfBullet(fixture.Root, expectShared: true));
    }

    /// <summary>
    /// Each call makes its own runtime, so a stale speed could only come from what runtimes share.
    /// Loading the one prefab must count as exactly one shared copy.
    /// </summary>
    private static float SpeedOfBullet(string root, bool expectShared)
    {
        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = root });
        var speed = runtime.Content.Load<Shooter>("Bullet")!.Speed;
        Assert.Equal(expectShared ? 1 : 0, runtime.Content.SharedCopies);
        return speed;
    }

    private static void Age(string root, TimeSpan age)
    {
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow - age);
    }

    // ------------------------------------------------------------------ comparing two template trees

    private static void AssertSameTree(GameObject copy, GameObject original, ContentLibrary copyLibrary, ContentLibrary originalLibrary, string where)
    {
        Assert.Equal(original.Name, copy.Name);
        Assert.Equal(original.IsTemplate, copy.IsTemplate);
        Assert.Equal(original.Tag, copy.Tag);
        Assert.Equal(original.Layer, copy.Layer);
        Assert.Equal(original.ActiveSelf, copy.ActiveSelf);
        Assert.Equal(original.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(original.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(original.Transform.LocalScale, copy.Transform.LocalScale);
        Assert.Equal(original.Components.Count, copy.Components.Count);
        for (var i = 0; i < original.Components.Count; i++)
        {
            // From here a is the copy and b the original. Their types are compared before the
            // fields, because reading a field through reflection throws on an object of an
            // unrelated type.
            var (a, b) = (copy.Components[i], original.Components[i]);
            Assert.Equal(b.GetType(), a.GetType());
            Assert.Equal(b.Enabled, a.Enabled);
            foreach (var field in ObjectCloner.FieldsOf(b.GetType()))
                AssertSameValue(field.GetValue(a), field.GetValue(b), copyLibrary, originalLibrary, $"{where}: {b.GetType().Name}.{field.Name}");
        }
        // Compared before the loop, so that a missing child fails here as a count and not as a bad
        // index below.
        Assert.Equal(original.Transform.ChildCount, copy.Transform.ChildCount);
        for (var i = 0; i < original.Transform.ChildCount; i++)
            AssertSameTree(copy.Transform.GetChild(i).GameObject, original.Transform.GetChild(i).GameObject, copyLibrary, originalLibrary,
                $"{where}/{original.Transform.GetChild(i).GameObject.Name}");
    }

    /// <summary>
    /// Picks the comparison by the kind of the original value. Engine objects are compared by place
    /// and their fields are not entered, so a reference back up the tree does not send the walk
    /// round in circles.
    /// </summary>
    private static void AssertSameValue(object? copy, object? original, ContentLibrary copyLibrary, ContentLibrary originalLibrary, string where)
    {
        switch (original)
        {
            case null:
                Assert.Null(copy);
                return;
            case GameObject or Transform or Component:
                // The same place in the same template, each in its own runtime.
                Assert.Equal(Place(original, originalLibrary), Place(copy!, copyLibrary));
                Assert.Same(copyLibrary.Runtime, Owner(copy!).Runtime);
                return;
            // Assets may be the same instance or two different ones: only the type and the text
            // from ToString have to agree.
            case IAsset:
                Assert.Equal(original.GetType(), copy!.GetType());
                Assert.Equal(original.ToString(), copy.ToString());
                return;
            // Handled before the NotSame check below, which would reject a string instance used by
            // both sides. Delegates are equal only when they have the same method and the same
            // target.
            case string or Delegate:
                Assert.Equal(original, copy);
                return;
        }
        var type = original.GetType();
        Assert.Equal(type, copy!.GetType());
        // Values are compared whole with Equals; a struct that doesn't override it is compared
        // field by field.
        if (type.IsPrimitive || type.IsEnum || type.IsValueType)
        {
            Assert.True(Equals(original, copy), $"{where}: {copy} instead of {original}");
            return;
        }
        // Other objects must be separate instances even when their contents are equal, or a change
        // made through one would show in the other. This holds for empty lists and arrays too.
        Assert.NotSame(original, copy);
        // Covers arrays and List<T>, compared element by element in order. Returning here keeps a
        // list's internals, such as spare capacity, out of the field comparison.
        if (original is IList list)
        {
            var copied = (IList)copy;
            Assert.Equal(list.Count, copied.Count);
            for (var i = 0; i < list.Count; i++) AssertSameValue(copied[i], list[i], copyLibrary, originalLibrary, $"{where}[{i}]");
            return;
        }
        foreach (var field in ObjectCloner.FieldsOf(type))
            AssertSameValue(field.GetValue(copy), field.GetValue(original), copyLibrary, originalLibrary, $"{where}.{field.Name}");
    }

    private static GameObject Owner(object item) => item switch
    {
        GameObject gameObject => gameObject,
        Transform transform => transform.GameObject,
        _ => ((Component)item).GameObject,
    };

    /// <summary>"Prefab/child index/child index#component index", naming the template by its prefab.</summary>
    private static string Place(object item, ContentLibrary library)
    {
        var gameObject = Owner(item);
        var path = "";
        var root = gameObject;
        // Climbs to the root, putting each child index in front of the path. For the second child
        // of the root's first child, the first pass gives "/1" and the next "/0/1".
        while (root.Transform.Parent is { } parent)
        {
            for (var i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i) == root.Transform) path = "/" + i + path;
            root = parent.GameObject;
        }
        // The prefab's name is found by loading prefabs until one is this root, so LoadPrefab has
        // to return the same template on repeated calls. A template that this library doesn't hold
        // makes First throw, which fails the test.
        var prefab = root.IsTemplate
            ? library.PrefabNames.First(name => library.LoadPrefab(name) == root)
            : "scene object " + Roots(library.Runtime).IndexOf(root);
        // The index tells two components of the same type on one object apart. A reference to the
        // object itself gets no suffix, so it never equals one to its transform.
        var component = item is Component c ? "#" + gameObject.Components.ToList().IndexOf(c) : item is Transform ? "#transform" : "";
        return prefab + path + component;
    }
}
