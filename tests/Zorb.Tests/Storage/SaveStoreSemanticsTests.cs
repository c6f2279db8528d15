/*
 * Turns pairs of short scripts, steps and checks, into calls on a SaveStore. Apply plays the steps
 * and Check reads the keys back as text; both go through Split and Parse, so the two scripts share
 * one grammar, and a new verb needs a case in the matching switch. The file store is closed before
 * its path is opened again, and the reopened store gets the checks but not the steps, so its
 * answers must come from disk. A separate fact covers a store after Dispose.
 */
using Engine.Storage;

namespace Zorb.Tests.Storage;

/// <summary>
/// The store's rules as a table. Each case runs on an in-memory store, on a file store, and again
/// on that file reopened, so every rule is also a persistence check.
/// </summary>
public sealed class SaveStoreSemanticsTests
{
    // Steps: "int K=V" SetInt, "str K=V" SetString, "del K" DeleteKey, "delall" DeleteAll.
    // Checks: "int K=V" GetInt, "str K=V" GetString, "has K=True|False" HasKey.
    [Theory]
    [InlineData("", "int Coins=0; str Skin=; has Coins=False; has Skin=False")]
    [InlineData("int Purple_1=0", "has Purple_1=True; int Purple_1=0")]
    [InlineData("str Language=", "has Language=True; str Language=")]
    [InlineData("int Coins=5", "int coins=0; has coins=False; has COINS=False; int Coins=5")]
    [InlineData("int Coins=5", "str Coins=; int Coins=5")]
    [InlineData("str Count=42", "int Count=0; str Count=42")]
    [InlineData("str Skin=Char_2; int Skin=7", "int Skin=7; str Skin=; has Skin=True")]
    [InlineData("int Skin=7; str Skin=Char_2", "str Skin=Char_2; int Skin=0")]
    [InlineData("int Skin=0; str Skin=", "str Skin=; int Skin=0; has Skin=True")]
    [InlineData("int Coins=1; int Coins=2", "int Coins=2")]
    [InlineData("int Low=-2147483648; int High=2147483647", "int Low=-2147483648; int High=2147483647")]
    [InlineData("str Name=Зорб ✓ «x»", "str Name=Зорб ✓ «x»")]
    [InlineData("int A=1; int B=2; del A", "has A=False; int A=0; int B=2")]
    [InlineData("del Missing", "has Missing=False")]
    [InlineData("int A=1; del A; int A=1", "has A=True; int A=1")]
    [InlineData("int A=1; str B=x; delall", "has A=False; has B=False; int A=0; str B=")]
    [InlineData("int A=1; delall; int A=1; str B=y", "int A=1; str B=y")]
    public void Case_HoldsOnEveryStoreAndAfterReopen(string steps, string checks)
    {
        using (var memory = SaveStore.CreateInMemory())
        {
            Apply(memory, steps);
            Check(memory, checks, "in memory");
        }

        // Declared before the reopened store, so it is disposed after it: the file is closed by
        // the time the folder is deleted.
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        using (var file = SaveStore.Open(path))
        {
            Apply(file, steps);
            Check(file, checks, "file");
        }

        using var reopened = SaveStore.Open(path);
        Check(reopened, checks, "reopened file");
    }

    [Fact]
    public void DisposedStore_RefusesUse()
    {
        var store = SaveStore.CreateInMemory();
        store.Dispose();
        // The second Dispose must pass quietly; an exception here would fail the test before the
        // asserts run.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Coins"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Coins", 1));
    }

    /// <summary>
    /// Steps run left to right and later ones win, as in "str Skin=Char_2; int Skin=7". An empty
    /// script makes no call, so its checks read an untouched store.
    /// </summary>
    private static void Apply(SaveStore store, string steps)
    {
        foreach (var step in Split(steps))
        {
            var (operation, key, value) = Parse(step);
            switch (operation)
            {
                case "int": store.SetInt(key, int.Parse(value)); break;
                case "str": store.SetString(key, value); break;
                case "del": store.DeleteKey(key); break;
                case "delall": store.DeleteAll(); break;
                default: throw new ArgumentException($"unknown step '{step}'");
            }
        }
    }

    private static void Check(SaveStore store, string checks, string where)
    {
        foreach (var check in Split(checks))
        {
            var (operation, key, expected) = Parse(check);
            // Every reading becomes text to match the table, which is why booleans are written
            // "True" and "False" with a capital, as bool.ToString gives them.
            var actual = operation switch
            {
                "int" => store.GetInt(key).ToString(),
                "str" => store.GetString(key),
                "has" => store.HasKey(key).ToString(),
                _ => throw new ArgumentException($"unknown check '{check}'"),
            };
            Assert.True(expected == actual, $"{where}: {check} read '{actual}'");
        }
    }

    /// <summary>
    /// There is no escape for a semicolon, and outer spaces are trimmed, so a value in the table
    /// can hold neither.
    /// </summary>
    private static string[] Split(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Cuts at the first space, then at the first equals sign after it, so a value may hold spaces:
    /// "int A=1" gives ("int", "A", "1"), "del A" gives ("del", "A", ""), and "delall" gives the
    /// word and two empty strings.
    /// </summary>
    private static (string Operation, string Key, string Value) Parse(string step)
    {
        var space = step.IndexOf(' ');
        if (space < 0)
            return (step, string.Empty, string.Empty);
        var rest = step[(space + 1)..];
        var equals = rest.IndexOf('=');
        return equals < 0
            ? (step[..space], rest, string.Empty)
            : (step[..space], rest[..equals], rest[(equals + 1)..]);
    }
}
