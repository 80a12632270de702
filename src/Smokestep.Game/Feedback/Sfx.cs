namespace Smokestep.Game.Feedback;

/// <summary>The names of the game's sounds; the sound designs and the exported files use the same names.</summary>
public static class Sfx
{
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
    public const string KeySpent = "key-spent";
    public const string ChestOpen = "chest-open";
    public const string BestPrize = "best-prize";
    public const string ExtraKeys = "extra-keys";
    public const string UpgradeBought = "upgrade-bought";
    public const string ShopHop = "shop-hop";
    public const string Purchase = "purchase";
    public const string ThemeChange = "theme-change";
    public const string CrateBreak = "crate-break";
    public const string BarrelBlast = "barrel-blast";
    public const string SwitchHit = "switch-hit";
    public const string DoorOpen = "door-open";
    public const string HazardRise = "hazard-rise";
    public const string MirrorTurn = "mirror-turn";
    public const string HostageHit = "hostage-hit";
    public const string RunnerDeath = "runner-death";
    public const string ArmourCrack = "armour-crack";
    public const string HeavyDeath = "heavy-death";
    public const string BombThrow = "bomb-throw";
    public const string BombBlast = "bomb-blast";
    public const string CallerHorn = "caller-horn";

    public const string MusicHome = "music-home";
    public const string MusicPlay = "music-play";
    public const string MusicBoss = "music-boss";
    public const string MusicChest = "music-chest";
    public const string StingWin = "sting-win";
    public const string StingDefeat = "sting-defeat";
}
