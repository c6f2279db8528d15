using Engine.Storage;
using Zorb.Tests.Storage;

namespace Zorb.Tests.Robustness;

/// <summary>
/// A save file damaged at random (seeded: bytes flipped, a page zeroed, cut short, garbage appended) never opens with
/// values changed or gone: it opens whole, or it is moved aside and its backup put back with a notice for the player;
/// nothing else escapes, and the store it gives keeps what is written next.
/// </summary>
public sealed class BadSaveFileTests : IDisposable
{
    private const int Damages = 100;
    private const int Keys = 300;
    private const int PageBytes = 4096;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const int FlippedSaves = 200;

    [Fact]
    public void ARandomlyDamagedSaveOpensOrIsReplacedAndThenKeepsNewWrites()
    {
        for (var seed = 0; seed < Damages; seed++)
        {
            var path = Prepare(seed);
            var random = new Random(seed);
            var damage = Spoil(path, random);
            var outcome = OpenAndWrite(path, seed);
            Assert.True(outcome == null, $"damage {seed} ({damage}): {outcome}");
        }
    }

    /// <summary>Flipped bytes, the damage SQLite's own checks miss most often: never a changed or lost value without a word.</summary>
    [Fact]
    public void ASaveWithFlippedBytesNeverOpensWithChangedValues()
    {
        var told = 0;
        for (var seed = 0; seed < FlippedSaves; seed++)
        {
            var path = Prepare(seed);
            var random = new Random(seed);
            var bytes = File.ReadAllBytes(path);
            var flips = random.Next(1, 17);
            for (var i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
            File.WriteAllBytes(path, bytes);
            var outcome = OpenAndWrite(path, seed, () => told++);
            Assert.True(outcome == null, $"save {seed} ({flips} bytes flipped): {outcome}");
        }
        Assert.True(told > 0, "no flipped save was found damaged: the check is not looking");
    }

    /// <summary>A copy of one good save with its backup, written once and copied for each case.</summary>
    private string Prepare(int seed)
    {
        var original = _folder.File("original.db");
        if (!File.Exists(original))
        {
            using (SaveStore.Open(original)) { }
            // Many keys in one statement, as the store would write them one by one.
            RawDatabase.ExecuteAsTheStore(original,
                $"WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < {Keys - 1}) " +
                "INSERT INTO store (key, value, sum) SELECT 'Key_' || i, printf('%.64c', 'x') || i, zorb_sum('Key_' || i, printf('%.64c', 'x') || i) FROM n");
            using (var store = SaveStore.Open(original)) store.Backup();
        }
        var path = _folder.File($"save-{seed}.db");
        File.Copy(original, path);
        File.Copy(_folder.File("original.backup.db"), _folder.File($"save-{seed}.backup.db"));
        return path;
    }

    private static string? OpenAndWrite(string path, int seed, Action? whenTold = null)
    {
        try
        {
            using (var store = SaveStore.Open(path))
            {
                if (store.OpenNotice != null) whenTold?.Invoke();
                for (var i = 0; i < Keys; i++)
                    if (store.GetString("Key_" + i) != Value(i))
                        return $"Key_{i} reads \"{store.GetString("Key_" + i)}\" {(store.OpenNotice == null ? "without a word" : "after: " + store.OpenNotice)}";
                store.SetInt("AfterDamage", seed + 1);
            }
            using var reopened = SaveStore.Open(path);
            return reopened.GetInt("AfterDamage") == seed + 1 ? null : "the write after the damage was lost";
        }
        catch (SaveStoreException)
        {
            return null; // the store's own message, which the game shows
        }
        catch (Exception error)
        {
            return $"{error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}";
        }
    }

    private static string Value(int i) => new string('x', 64) + i;

    private static string Spoil(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (random.Next(4))
        {
            case 0:
                var flips = random.Next(1, 16);
                for (var i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                File.WriteAllBytes(path, bytes);
                return $"{flips} bytes flipped";
            case 1:
                var page = random.Next(bytes.Length / PageBytes);
                Array.Clear(bytes, page * PageBytes, Math.Min(PageBytes, bytes.Length - page * PageBytes));
                File.WriteAllBytes(path, bytes);
                return $"page {page} zeroed";
            case 2:
                var length = random.Next(bytes.Length);
                File.WriteAllBytes(path, bytes[..length]);
                return $"cut to {length} of {bytes.Length} bytes";
            default:
                var garbage = new byte[random.Next(1, 3 * PageBytes)];
                random.NextBytes(garbage);
                File.WriteAllBytes(path, bytes.Concat(garbage).ToArray());
                return $"{garbage.Length} bytes of garbage appended";
        }
    }
}
