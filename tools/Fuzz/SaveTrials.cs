/*
 * Runs one seeded trial per call to Run and returns a verdict with a description of what was done.
 * Run makes a folder, Prepare copies a good save into it, Apply spoils one thing there, and Start
 * opens the game on the result and judges it. The chosen Damage goes to Start as well, because
 * Lost and SettingsUnsound expect different things after different damage. The only state kept
 * between trials is the template folder, built on first use. Stores opened while preparing must be
 * closed before the game opens the same file.
 */
using Engine.Storage;
using Game;
using Game.Desktop;

namespace Fuzz;

/// <summary>
/// Damages the save, its backup, its log or the settings file beside it, or fills the store with nonsense values, and
/// starts the game through the desktop program's own start path (headless) into a scene for a few frames. The rule:
/// no crash; a damaged save is told and what was earned comes back whole or is told missing; a damaged settings
/// file is told and gives the defaults; nonsense values play as defaults.
/// </summary>
public sealed class SaveTrials(string contentRoot, string workFolder)
{
    private const int Frames = 20;

    /// <summary>
    /// One is drawn per trial and passed as --scene. Changing the number or order of entries
    /// changes what an old seed replays.
    /// </summary>
    private static readonly string[] Scenes = ["MainMenu", "WorldMap", "Map_Purple", "Shop", "Quests", "Purple_1", "Maintenance"];

    // What the player earned before the damage: it must come back, or the player is told.
    private static readonly (string Key, int Value)[] Earned =
    [
        (StoreKeys.Coins, 1234), (StoreKeys.Char2, 1), (StoreKeys.Bullet2, 1), (StoreKeys.Level(StoreKeys.Purple, 1), 3),
        (StoreKeys.Level(StoreKeys.Purple, 2), 2), (StoreKeys.HealthPill, 4), (StoreKeys.MaxEnergy, 7),
    ];

    /// <summary>
    /// Keys that the two value damages overwrite. Some are also in Earned, such as the coins and
    /// the two Purple levels, which is why Lost skips its comparison for those damages.
    /// </summary>
    private static readonly string[] IntKeys =
    [
        StoreKeys.Coins, StoreKeys.Energy, StoreKeys.MaxEnergy, StoreKeys.TimePill, StoreKeys.HealthPill, StoreKeys.BigHealthPill,
        StoreKeys.Audio, StoreKeys.CollectCoins, StoreKeys.CurrentCollectCoins, StoreKeys.CompleteLevel, StoreKeys.CurrentCount,
        StoreKeys.FirstPlay, StoreKeys.Tutorial, StoreKeys.ShopTutorial, StoreKeys.Counter, StoreKeys.Char1, StoreKeys.Char3,
        StoreKeys.Bullet1, StoreKeys.Level(StoreKeys.Purple, 1), StoreKeys.Level(StoreKeys.Purple, 2), StoreKeys.Level(StoreKeys.Forest, 1),
        StoreKeys.PillsMenu, StoreKeys.SellCoins, StoreKeys.CurrentSellCoins, StoreKeys.CompleteLevelCoins, StoreKeys.DeleteShop,
    ];

    private static readonly string[] TextKeys = [StoreKeys.Language, StoreKeys.Skin, StoreKeys.Bullet, StoreKeys.CurrentEnemy, StoreKeys.AddElen];

    /// <summary>
    /// Extremes, negatives and values just outside or inside plausible ranges; 0 and 100 are
    /// ordinary numbers that may still be wrong for a given key.
    /// </summary>
    private static readonly int[] OddInts = [int.MaxValue, int.MinValue, -1, -1000000, 1000000, 999999999, 0, 11, 100];
    private static readonly string[] OddTexts = ["", "NaN", "Infinity", "-1", "NoSuch", "Char_9", "\u0000", "../x", new string('x', 100000), "Bullet_0", "ru", "EN"];

    /// <summary>
    /// Run draws a member by casting a number from 0 up to the member count, so the values must
    /// stay contiguous from 0. A new member needs a case in Apply, or the trial ends in its default
    /// branch, and it also shifts which damage old seeds pick.
    /// </summary>
    public enum Damage
    {
        FlipSave, CutSave, EmptySave, GarbageAfterSave, SaveGone, FlipBackup, FlipBoth, CutBoth, GarbageLog, ForeignLog,
        LogWithoutSave, SaveIsFolder, SpoilSettings, SettingsIsFolder, EmptySettings, NonsenseValues, TextForNumbers,
    }

    /// <summary>Runs one trial in a fresh folder of its own.</summary>
    public (Outcome Outcome, string Description) Run(int seed)
    {
        // Every draw for the trial comes from this one generator, in a fixed order: damage, scene,
        // then whatever Apply needs. An extra draw in between would make a recorded seed replay a
        // different trial.
        var random = new Random(seed);
        var folder = Path.Combine(workFolder, "save-" + seed);
        // A folder left by an earlier run of the same seed has to go first, since Prepare copies
        // without overwriting and would throw on a file already there.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        try
        {
            var save = Path.Combine(folder, SaveLocation.FileName);
            Prepare(save);
            var damage = (Damage)random.Next(Enum.GetValues<Damage>().Length);
            var scene = Scenes[random.Next(Scenes.Length)];
            // Building this text is what does the damage, through the call to Apply, so it must
            // stay ahead of Start.
            var description = $"{damage} ({Apply(damage, save, random, seed)}), then {scene}";
            return (Start(save, scene, damage), description);
        }
        catch (Exception error)
        {
            return (Outcome.Crash(error), "preparing the save");
        }
        finally
        {
            // A file still held open must not replace the trial's outcome with an exception of its
            // own; the leftover folder is cleared when the same seed runs again.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Null until a good save has been made completely. It is set last, so a failure in
    /// MakeGoodSave leaves it null and the next trial tries again.
    /// </summary>
    private string? _template;

    // The good save is made once and copied for every trial.
    private void Prepare(string save)
    {
        if (_template == null)
        {
            var folder = Path.Combine(workFolder, "template");
            Directory.CreateDirectory(folder);
            MakeGoodSave(Path.Combine(folder, SaveLocation.FileName));
            _template = folder;
        }
        foreach (var file in Directory.GetFiles(_template))
            File.Copy(file, Path.Combine(Path.GetDirectoryName(save)!, Path.GetFileName(file)));
    }

    /// <summary>
    /// The game is disposed before the store is opened on the same file. Backup comes after the
    /// earned values are written, so the backup holds them too and a trial that ruins only the save
    /// can expect them back.
    /// </summary>
    private void MakeGoodSave(string save)
    {
        // The first start writes its defaults, as a player's first run would; then the player earns things.
        using (var game = PreparedGame.Open(CommandLine.Parse(["--headless"]), save, contentRoot, null, TextWriter.Null))
            game.Runtime.Frames(2);
        using var store = SaveStore.Open(save);
        foreach (var (key, value) in Earned) store.SetInt(key, value);
        store.SetString(StoreKeys.Skin, StoreKeys.Char2);
        store.Backup();
    }

    private static string Apply(Damage damage, string save, Random random, int seed)
    {
        var backup = Path.Combine(Path.GetDirectoryName(save)!, "save.backup.db");
        var settings = GameSettings.PathBeside(save);
        switch (damage)
        {
            case Damage.FlipSave: return Flip(save, random);
            case Damage.CutSave: return Cut(save, random);
            case Damage.EmptySave:
                File.WriteAllBytes(save, []);
                return "emptied";
            case Damage.GarbageAfterSave:
            {
                // Between 1 and 8999 bytes, as the upper bound of Next is exclusive.
                var noise = new byte[random.Next(1, 9000)];
                random.NextBytes(noise);
                using var file = File.Open(save, FileMode.Append);
                file.Write(noise);
                return $"{noise.Length} bytes appended";
            }
            case Damage.SaveGone:
                File.Delete(save);
                return "the save removed, its backup left";
            case Damage.FlipBackup: return Flip(backup, random);
            case Damage.FlipBoth: return Flip(save, random) + ", backup " + Flip(backup, random);
            case Damage.CutBoth: return Cut(save, random) + ", backup " + Cut(backup, random);
            case Damage.GarbageLog:
            {
                // One or two blocks of 4096 bytes plus 0 to 63 more, so the length is mostly not a
                // whole number of blocks: a draw of 2 and then 10 gives 8202.
                var noise = new byte[random.Next(1, 3) * 4096 + random.Next(64)];
                random.NextBytes(noise);
                // SQLite looks for a database's write-ahead log under the database's own name with
                // "-wal" added, so this file is found when the save is opened.
                File.WriteAllBytes(save + "-wal", noise);
                return $"a log of {noise.Length} random bytes";
            }
            case Damage.ForeignLog:
                return ForeignLog(save);
            case Damage.LogWithoutSave:
            {
                var log = ForeignLog(save);
                File.Delete(save);
                return log + " without the save";
            }
            case Damage.SaveIsFolder:
                File.Delete(save);
                Directory.CreateDirectory(save);
                return "a folder where the save should be";
            case Damage.SpoilSettings:
            {
                // The mutation takes the trial's seed and not the shared generator. Null bytes
                // stand for a file that is gone, so the settings are deleted.
                var mutation = Mutator.Mutate(File.ReadAllBytes(settings), seed);
                if (mutation.Bytes == null) File.Delete(settings);
                else File.WriteAllBytes(settings, mutation.Bytes);
                return "settings " + mutation.Description;
            }
            case Damage.SettingsIsFolder:
                File.Delete(settings);
                Directory.CreateDirectory(settings);
                return "a folder where the settings should be";
            case Damage.EmptySettings:
                File.WriteAllBytes(settings, []);
                return "settings emptied";
            case Damage.NonsenseValues:
            {
                using var store = SaveStore.Open(save);
                var described = new List<string>();
                // Writes 1 to 7 numbers. A key can be drawn twice, in which case the later value
                // stands though the description lists both.
                for (var i = random.Next(1, 8); i > 0; i--)
                {
                    var key = IntKeys[random.Next(IntKeys.Length)];
                    var value = OddInts[random.Next(OddInts.Length)];
                    store.SetInt(key, value);
                    described.Add($"{key}={value}");
                }
                var textKey = TextKeys[random.Next(TextKeys.Length)];
                var text = OddTexts[random.Next(OddTexts.Length)];
                store.SetString(textKey, text);
                described.Add($"{textKey}=\"{(text.Length > 12 ? text[..12] + "…" : text)}\"");
                return string.Join(", ", described);
            }
            case Damage.TextForNumbers:
            {
                // Swaps the types: a key read as a number gets a text, and a key read as a text
                // gets a number.
                using var store = SaveStore.Open(save);
                var key = IntKeys[random.Next(IntKeys.Length)];
                store.SetString(key, OddTexts[random.Next(OddTexts.Length)]);
                var textKey = TextKeys[random.Next(TextKeys.Length)];
                store.SetInt(textKey, OddInts[random.Next(OddInts.Length)]);
                return $"{key} holds a text, {textKey} a number";
            }
            default:
                throw new InvalidOperationException(damage.ToString());
        }
    }

    // A log that another database wrote and never folded back (the store itself leaves its log empty), copied beside this one.
    private static string ForeignLog(string save)
    {
        var other = Path.Combine(Path.GetDirectoryName(save)!, "other", "save.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        // Pooling is off so that disposing really closes the file, which would otherwise stay open
        // and hinder deleting the trial's folder.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={other};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // With automatic checkpoints off, the table and its 200 rows (i from 0 to 199) stay in
            // the log and are not moved into the database file.
            command.CommandText =
                "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE store (key TEXT PRIMARY KEY, value, sum INTEGER);" +
                "WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 199) INSERT INTO store SELECT 'Coins' || i, i, 0 FROM n;";
            command.ExecuteNonQuery();
            // Copied while the connection is open, because SQLite folds the log back and removes
            // it when the last connection closes.
            File.Copy(other + "-wal", save + "-wal", overwrite: true);
        }
        return $"another database's log of {new FileInfo(save + "-wal").Length} bytes beside it";
    }

    private static string Flip(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        var flips = random.Next(1, 17);
        // XOR with 1 to 255 always changes the byte, where 0 would leave it as it was. The same
        // position may be drawn more than once, so the count is of flips made, not of distinct
        // bytes. The file must not be empty, or the index is out of range.
        for (var i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
        File.WriteAllBytes(path, bytes);
        return $"{flips} bytes flipped";
    }

    private static string Cut(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        // The cut point is below the length, so at least one byte is lost; a draw of 0 leaves an
        // empty file.
        var at = random.Next(bytes.Length);
        File.WriteAllBytes(path, bytes[..at]);
        return $"cut at {at} of {bytes.Length}";
    }

    private Outcome Start(string save, string scene, Damage damage)
    {
        PreparedGame game;
        try
        {
            game = PreparedGame.Open(CommandLine.Parse(["--headless", "--scene", scene]), save, contentRoot, null, TextWriter.Null);
        }
        catch (SaveStoreException problem)
        {
            // Refusing to open with the store's own exception counts as telling the player.
            // Another exception type here, or this same type once the game is open, is a crash.
            return Outcome.Told(problem.Message);
        }
        catch (Exception error)
        {
            return Outcome.Crash(error);
        }
        using (game)
        {
            try
            {
                // Progress is compared before any frame runs, since play itself could change the
                // stored values.
                if (Lost(game.Store, damage) is { } lost) return Outcome.Broken("progress changed without a word", lost);
                if (SettingsUnsound(game.Settings, damage) is { } unsound) return Outcome.Broken("settings taken without a word", unsound);
                HeadlessRun.Run(game.Runtime, Frames, null, TextWriter.Null);
                if (game.Runtime.Scenes.LoadError is { } error) return Outcome.Broken("a scene failed on a damaged save", error);
                // The store's notice wins when the settings also report a problem, and Ran means
                // that neither had anything to say.
                return game.Store.OpenNotice is { } notice ? Outcome.Told(notice) : game.Settings.Problem is { } told ? Outcome.Told(told) : Outcome.Ran;
            }
            catch (Exception error)
            {
                return Outcome.Crash(error);
            }
        }
    }

    private static string? Lost(SaveStore store, Damage damage)
    {
        // Once the store has given a notice, differing values are accepted. The two value damages
        // may overwrite earned keys on purpose, so a difference there proves nothing.
        if (store.OpenNotice != null || damage is Damage.NonsenseValues or Damage.TextForNumbers) return null;
        foreach (var (key, value) in Earned)
            if (store.GetInt(key) != value) return $"{key} is {store.GetInt(key)}, was {value}";
        return null;
    }

    private static string? SettingsUnsound(PlayerSettings settings, Damage damage)
    {
        var s = settings.Current;
        // The finite test is needed for NaN, which is neither below 0 nor above 1 and would pass
        // the range test.
        if (!float.IsFinite(s.MusicVolume) || s.MusicVolume is < 0 or > 1 || !float.IsFinite(s.EffectsVolume) || s.EffectsVolume is < 0 or > 1)
            return $"volumes {s.MusicVolume}, {s.EffectsVolume}";
        if (s.WindowWidth is < GameSettings.MinWindowWidth or > GameSettings.MaxWindowSide ||
            s.WindowHeight is < GameSettings.MinWindowHeight or > GameSettings.MaxWindowSide)
            return $"window {s.WindowWidth}x{s.WindowHeight}";
        // Only these two damages are certain to leave nothing readable, so silence is wrong for
        // them. A file spoiled by SpoilSettings may still be valid, and then only the ranges above
        // are checked.
        if (damage is Damage.SettingsIsFolder or Damage.EmptySettings && settings.Problem == null)
            return "a settings file that cannot be read was not told";
        return null;
    }
}
