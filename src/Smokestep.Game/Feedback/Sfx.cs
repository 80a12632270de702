/*
 * Holds the string ids that game code hands to the audio calls, and turns a chapter's look into
 * the id of its play loop. Effect ids go straight from gameplay code to a player such as
 * Sounds.PlayAt, as the runner's dash does. Music ids pass through MusicDirector: on a change of
 * level it calls PlayMusicFor and keeps the result, then each frame Track chooses between that
 * loop and the home, boss and chest loops. Nothing here keeps state, so calls need no order.
 */
namespace Smokestep.Game.Feedback;

/// <summary>The names of the game's sounds; the sound designs and the exported files use the same names.</summary>
public static class Sfx
{
    /// <summary>
    /// A const is copied into the code that uses it when that code is compiled, so after changing a
    /// value, rebuild every assembly that refers to it.
    /// </summary>
    public const string Tap = "ui-tap";
    public const string TapDisabled = "ui-disabled";
    public const string StickTouch = "stick-touch";
    public const string ThrowStar = "throw-star";
    public const string ThrowStarSand = "throw-star-sand";
    public const string HitEnemy = "hit-enemy";
    public const string HitShield = "hit-shield";
    public const string ShieldBreak = "shield-break";
    public const string MirrorPing = "mirror-ping";
    public const string SmokeVanish = "smoke-vanish";
    public const string Dash = "dash";
    public const string Slash = "slash";
    public const string SpecialDash = "special-dash";
    public const string EnemyDeath = "enemy-death";
    public const string BodyFall = "body-fall";
    public const string EnemySwing = "enemy-swing";
    public const string EnemyThrow = "enemy-throw";
    public const string PlayerHurt = "player-hurt";
    public const string PlayerDeath = "player-death";
    public const string CoinPickup = "coin-pickup";
    public const string CoinFly = "coin-fly";
    public const string CountTick = "count-tick";
    public const string GateOpen = "gate-open";
    public const string Finish = "finish";
    public const string LevelComplete = "level-complete";
    public const string Defeat = "defeat";
    public const string BossEntranceWind = "boss-entrance-wind";
    public const string BossEntranceFire = "boss-entrance-fire";
    public const string BossEntranceWater = "boss-entrance-water";
    public const string BossSwing = "boss-swing";
    public const string BossTornado = "boss-tornado";
    public const string BossFire = "boss-fire";
    public const string BossWater = "boss-water";
    public const string BossHurt = "boss-hurt";
    public const string BossDeath = "boss-death";
    public const string BossRage = "boss-rage";
    public const string BossRageWarn = "boss-rage-warn";
    public const string KeySpent = "key-spent";
    public const string ChestOpen = "chest-open";
    public const string BestPrize = "best-prize";
    public const string ExtraKeys = "extra-keys";
    public const string UpgradeBought = "upgrade-bought";
    public const string ShopHop = "shop-hop";
    public const string Purchase = "purchase";
    public const string ThemeChange = "theme-change";
    /// <summary>
    /// EnemyRunner returns this from its DeathSound override, so the enemy's type picks the cry and
    /// no lookup is needed here.
    /// </summary>
    public const string RunnerDeath = "runner-death";
    public const string HeavyDeath = "heavy-death";
    public const string BombBlast = "bomb-blast";

    public const string EnemySpot = "enemy-spot";
    public const string LowHealth = "low-health";
    public const string BossGate = "boss-gate";

    // The campaign's elements and enemy kinds.
    public const string BarrelExplode = "barrel-explode";
    public const string CrateBreak = "crate-break";
    public const string SwitchPress = "switch-press";
    public const string DoorOpen = "door-open";
    public const string HazardSpikes = "hazard-spikes";
    public const string HazardFire = "hazard-fire";
    public const string MirrorTurn = "mirror-turn";
    public const string HostageHit = "hostage-hit";
    /// <summary>
    /// Played at the runner's position after base.Running(), and only if the current state is then
    /// FollowState; otherwise the call is silent.
    /// </summary>
    public const string RunnerDash = "runner-dash";
    public const string HeavyArmour = "heavy-armour";
    public const string BombThrow = "bomb-throw";
    public const string CallerCall = "caller-call";

    public const string MusicHome = "music-home";
    /// <summary>
    /// Also the default of Track's playLoop parameter, which must be a compile-time constant, so
    /// this cannot become static readonly. A null look ends here too.
    /// </summary>
    public const string MusicPlay = "music-play";
    /// <summary>
    /// Takes the place of the chapter's loop only in GameState.Play on a boss level; during a pause
    /// Track returns null and no loop is requested.
    /// </summary>
    public const string MusicBoss = "music-boss";
    /// <summary>
    /// Track tests for an active chest panel before it looks at the game state, so this loop wins
    /// even on a boss level.
    /// </summary>
    public const string MusicChest = "music-chest";

    /// <summary>The boss loop's intensity layer, raised as the fight grows hard.</summary>
    public const string MusicBossDrive = "music-boss-drive";

    // The play loop of each chapter after the first (whose loop is MusicPlay).
    public const string MusicDunes = "music-dunes";
    /// <summary>
    /// PlayMusicFor matches the look exactly, case included: "bamboo" gives this loop, while
    /// "Bamboo" falls through to MusicPlay without an error.
    /// </summary>
    public const string MusicBamboo = "music-bamboo";
    public const string MusicSnow = "music-snow";
    public const string MusicEmber = "music-ember";

    /// <summary>The cue as a boss enters.</summary>
    public const string StingBoss = "sting-boss";
    public const string StingWin = "sting-win";
    public const string StingDefeat = "sting-defeat";

    /// <summary>The play loop of a chapter's look; the first chapter's for a look without its own.</summary>
    public static string PlayMusicFor(string? look) => look switch
    {
        "dunes" => MusicDunes,
        "bamboo" => MusicBamboo,
        "snow" => MusicSnow,
        "ember" => MusicEmber,
        _ => MusicPlay,
    };
}
