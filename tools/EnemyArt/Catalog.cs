/*
 * Gathers the material for the enemy sheet: palettes, bat looks, and the list of creatures and
 * effects drawn from them. Build runs each art class once per entry and sorts the results into
 * ground enemies, bats, bosses and effects. The resulting Contents gives two views of that list:
 * Groups, the sprite groups to place on the sheet, and Controllers, a name and JSON text for each
 * creature. ControllerWriter produces the JSON, looking up clips by name in the same art, so a
 * creature's clips and the writer chosen for it have to agree.
 */
namespace EnemyArt;

/// <summary>Every enemy and effect the sheet holds, and the controller each creature gets.</summary>
static class Catalog
{
    /// <summary>
    /// Colours run from dark to light. Build passes each jelly to a slime and to its burst splash,
    /// so changing one recolours both.
    /// </summary>
    public static readonly Material PinkJelly = Material.Of("#8a2a6a", "#c8447f", "#ff6fa8", "#ffa8cc", "#fff0f6");
    public static readonly Material MagmaJelly = Material.Of("#5a1410", "#a82a16", "#e8581a", "#ffa232", "#fff0b0");
    public static readonly Material GreenJelly = Material.Of("#1f6a2e", "#38a838", "#6ad84a", "#b4f27a", "#f0ffd8");
    /// <summary>The forest's slime: moss and bog water, darker and browner than the purple world's jellies.</summary>
    public static readonly Material MossJelly = Material.Of("#2a3218", "#4a5a22", "#78862e", "#b0b850", "#e8e8a8");

    /// <summary>
    /// The first palette is fur, the second wing. Wings are painted without gloss, so they get by
    /// with four colours where the fur has a fifth for its shine.
    /// </summary>
    static readonly BatLook PlainBat = new("Bat",
        Material.Of("#3a2420", "#5e3c30", "#86604a", "#b08a6a", "#d8b898"),
        Material.Of("#2e1c1c", "#4a2e2a", "#6e4a3e", "#94705a"), Rgba.Hex("#f4f6ff"), BatCrest.None);

    static readonly BatLook RedBat = new("AttackBat",
        Material.Of("#4a0a14", "#8a1622", "#c8303a", "#f06a5a", "#ffb0a0"),
        Material.Of("#3a0a14", "#6a1420", "#902838", "#b84a50"), Rgba.Hex("#ffe14d"), BatCrest.Horns);

    /// <summary>
    /// The Flame crest does more than crown the head: BatArt also draws embers at the mouth in the
    /// attack frames when it is set.
    /// </summary>
    static readonly BatLook OrangeBat = new("FireBat",
        Material.Of("#6a2808", "#b04c10", "#f08a2a", "#ffc266", "#fff0c0"),
        Material.Of("#5a2008", "#8a3a10", "#c8601a", "#f29a3a"), Rgba.Hex("#fffbe6"), BatCrest.Flame);

    /// <summary>The forest's bat: dusk-grey fur, amber eyes that catch the low sun.</summary>
    static readonly BatLook NightBat = new("NightBat",
        Material.Of("#1c2030", "#2e3448", "#48506a", "#6e7890", "#a0aac0"),
        Material.Of("#161a28", "#242a3e", "#3a4258", "#56607a"), Rgba.Hex("#ffb03a"), BatCrest.None);

    /// <summary>Mimi stands this many times its small twin's size: tall enough that its lowest volley clears the ground.</summary>
    const float MimiScale = 3.3f;

    /// <summary>A ground enemy kind: its art, and whether it can burst (the slimes).</summary>
    public sealed record GroundKind(SpriteGroup Art, bool Bursts)
    {
        /// <summary>
        /// Cuts the first six characters without checking them, so the group's name must begin with
        /// "Enemy/": "Enemy/Slime_1" gives "Slime_1", and the controller becomes "Enemy_Slime_1".
        /// </summary>
        public string Kind => Art.Name["Enemy/".Length..];
        public string Controller => "Enemy_" + Kind;
    }

    public sealed record FlyingKind(SpriteGroup Art)
    {
        public string Kind => Art.Name["Enemy/".Length..];
        public string Controller => "Bat_" + Kind;
    }

    /// <summary>A boss and the controller its code drives (each boss fires its own triggers).</summary>
    public sealed record BossKind(SpriteGroup Art, Func<string, SpriteGroup, string> Writer)
    {
        public string Kind => Art.Name["Enemy/".Length..];
        public string Controller => "Boss_" + Kind;
    }

    public sealed record Contents(IReadOnlyList<GroundKind> Ground, IReadOnlyList<FlyingKind> Flying, IReadOnlyList<BossKind> Bosses,
        IReadOnlyList<SpriteGroup> Effects)
    {
        public IEnumerable<SpriteGroup> Groups =>
            Ground.Select(g => g.Art).Concat(Flying.Select(f => f.Art)).Concat(Bosses.Select(b => b.Art)).Concat(Effects);

        /// <summary>
        /// Evaluated lazily, so each enumeration writes the JSON again. Effects are left out: they
        /// have sprites but no controller.
        /// </summary>
        public IEnumerable<(string Name, string Json)> Controllers =>
            Ground.Select(g => (g.Controller, ControllerWriter.Ground(g.Controller, g.Art, g.Bursts)))
                .Concat(Flying.Select(f => (f.Controller, ControllerWriter.Bat(f.Controller, f.Art))))
                .Concat(Bosses.Select(b => (b.Controller, b.Writer(b.Controller, b.Art))));
    }

    /// <summary>
    /// Draws everything afresh on each call. Bursts: true makes the controller ask for a "burst"
    /// clip, so set it only for art that has one. A boss's writer likewise fixes which clips its
    /// art must supply.
    /// </summary>
    public static Contents Build() => new(
        [
            new(new SlimeArt("Slime", PinkJelly, bubbles: false).Build(), Bursts: true),
            new(new SlimeArt("Slime_1", GreenJelly, bubbles: true).Build(), Bursts: true),
            new(new SlimeArt("Slime_Magma", MagmaJelly, bubbles: true).Build(), Bursts: true),
            new(new SlimeArt("Slime_Moss", MossJelly, bubbles: true).Build(), Bursts: true),
            new(new WormArt().Build(), Bursts: false),
            new(new SpiderArt().Build(), Bursts: false),
            new(new InsectArt().Build(), Bursts: false),
        ],
        [new(new BatArt(PlainBat).Build()), new(new BatArt(RedBat).Build()), new(new BatArt(OrangeBat).Build()), new(new BatArt(NightBat).Build())],
        [
            new(new MageArt().Build(), ControllerWriter.Boss),
            new(new ZombatyaArt().Build(), ControllerWriter.Zombatya),
            new(new WitchArt().Build(), ControllerWriter.Witch),
            new(new MimiArt("Mimi", MimiScale).Build(), ControllerWriter.Boss),
            new(new MimiArt("SmallMimi", 1).Build(), ControllerWriter.Boss),
        ],
        [
            EffectArt.Spit(), EffectArt.Web(), EffectArt.Fireball(), EffectArt.DeathPuff(),
            EffectArt.BurstSplash("BurstSplash", PinkJelly), EffectArt.BurstSplash("BurstSplash_1", GreenJelly),
            EffectArt.BurstSplash("BurstSplash_Magma", MagmaJelly),
            EffectArt.BurstSplash("BurstSplash_Moss", MossJelly),
            EffectArt.MageBolt(), EffectArt.Spore(), EffectArt.BigSpore(), EffectArt.MagmaShot(), EffectArt.ChargeGlow(),
        ]);
}
