using System.Text.RegularExpressions;
using Engine.Hosting;

namespace Zorb.Tests.Progress;

public partial class StoreKeyTests
{
    // A store call whose key is written out as a text: the key belongs in StoreKeys.
    [GeneratedRegex("""\b(GetInt|SetInt|GetString|SetString|HasKey|DeleteKey)\(\s*\$?"[^"]*""")]
    private static partial Regex LiteralKeyCall();

    [Fact]
    public void NoComponentWritesAStoreKeyOutAsAText()
    {
        var root = Path.GetDirectoryName(HeadlessHost.FindContentRoot())!;
        var found = new List<string>();
        foreach (var folder in new[] { "src/Game", "src/Game.Desktop" })
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (LiteralKeyCall().IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "store keys written as texts (use StoreKeys):\n" + string.Join("\n", found));
    }

    [Fact]
    public void LevelKeysAreTheLevelsSceneNames()
    {
        Assert.Equal("Purple_1", global::Game.StoreKeys.FirstLevel);
        Assert.Equal("Forest_10", global::Game.StoreKeys.Level(global::Game.StoreKeys.Forest, global::Game.StoreKeys.LevelsPerLocation));
        Assert.Equal(new[] { "Purple", "Forest", "Lava" }, global::Game.StoreKeys.Locations);
    }
}
