using Smokestep.Engine.Rendering;

namespace Smokestep.Content.Templates;

/// <summary>The enemy looks: a sword fighter, a shield bearer, the two throwers, the runner, the heavy, the bomber and the caller; and the captive.</summary>
public static class EnemyLooks
{
    /// <summary>A ronin in a deep red coat under a wide straw hat, a katana at the hip.</summary>
    public static readonly EnemyLook SwordFighter = new(
        "SwordFighter",
        Outfit: Color.Hex(0x9B2D2D),
        Wraps: Color.Hex(0x3B2A2A),
        Sash: Color.Hex(0xE8C15A),
        Mask: Color.Hex(0x2A1E1E),
        HatColor: Color.Hex(0xD9B25E),
        Trim: Color.Hex(0x7A4B22),
        SkinTone: Color.Hex(0xE8B990),
        Hat: EnemyHat.StrawHat,
        Build: 1f);

    /// <summary>A heavier guard in steel blue with a crested helmet and a round shield.</summary>
    public static readonly EnemyLook ShieldBearer = new(
        "ShieldBearer",
        Outfit: Color.Hex(0x3E5570),
        Wraps: Color.Hex(0x26303D),
        Sash: Color.Hex(0xC83A32),
        Mask: Color.Hex(0x1E2630),
        HatColor: Color.Hex(0x6D7B8C),
        Trim: Color.Hex(0xC83A32),
        SkinTone: Color.Hex(0xD9A57E),
        Hat: EnemyHat.Helmet,
        Build: 1.12f);

    /// <summary>A hooded thrower in violet with a teal sash and a star in the hand.</summary>
    public static readonly EnemyLook Thrower = new(
        "Thrower",
        Outfit: Color.Hex(0x54307A),
        Wraps: Color.Hex(0x2E2140),
        Sash: Color.Hex(0x37C2B0),
        Mask: Color.Hex(0x2E2140),
        HatColor: Color.Hex(0x54307A),
        Trim: Color.Hex(0x37C2B0),
        SkinTone: Color.Hex(0xF0C49C),
        Hat: EnemyHat.Hood,
        Build: 0.96f);

    /// <summary>The far-reaching thrower: black with a burning orange sash, so it is told apart at a glance.</summary>
    public static readonly EnemyLook LongThrower = new(
        "LongThrower",
        Outfit: Color.Hex(0x2B2433),
        Wraps: Color.Hex(0x1A161F),
        Sash: Color.Hex(0xF28C28),
        Mask: Color.Hex(0x1A161F),
        HatColor: Color.Hex(0x2B2433),
        Trim: Color.Hex(0xF28C28),
        SkinTone: Color.Hex(0xE0B088),
        Hat: EnemyHat.Hood,
        Build: 1f);

    /// <summary>A lean runner in saffron with a black sash and a black hood: small and quick.</summary>
    public static readonly EnemyLook Runner = new(
        "Runner",
        Outfit: Color.Hex(0xE6A22E),
        Wraps: Color.Hex(0x3A2A16),
        Sash: Color.Hex(0x1E1A1A),
        Mask: Color.Hex(0x1E1A1A),
        HatColor: Color.Hex(0x2A2222),
        Trim: Color.Hex(0xFFE08A),
        SkinTone: Color.Hex(0xE8B990),
        Hat: EnemyHat.Hood,
        Build: 0.88f);

    /// <summary>A big heavy in gunmetal under a dark helmet; iron plates on chest and shoulders.</summary>
    public static readonly EnemyLook Heavy = new(
        "Heavy",
        Outfit: Color.Hex(0x3A3D44),
        Wraps: Color.Hex(0x1E2024),
        Sash: Color.Hex(0x8E2A2A),
        Mask: Color.Hex(0x15161A),
        HatColor: Color.Hex(0x4C5058),
        Trim: Color.Hex(0xB08850),
        SkinTone: Color.Hex(0xC99470),
        Hat: EnemyHat.Helmet,
        Build: 1.3f);

    /// <summary>A bomber in olive under a dark straw hat, a lit bomb in the hand.</summary>
    public static readonly EnemyLook Bomber = new(
        "Bomber",
        Outfit: Color.Hex(0x5E6B2E),
        Wraps: Color.Hex(0x2E3318),
        Sash: Color.Hex(0xE0462A),
        Mask: Color.Hex(0x2E3318),
        HatColor: Color.Hex(0x6E5A32),
        Trim: Color.Hex(0xE0462A),
        SkinTone: Color.Hex(0xE0B088),
        Hat: EnemyHat.StrawHat,
        Build: 1.05f);

    /// <summary>The caller: white coat, crimson sash and crimson hood, a war horn at the hip.</summary>
    public static readonly EnemyLook Caller = new(
        "Caller",
        Outfit: Color.Hex(0xE8E4DA),
        Wraps: Color.Hex(0x8E1E2A),
        Sash: Color.Hex(0xC8142C),
        Mask: Color.Hex(0x8E1E2A),
        HatColor: Color.Hex(0xC8142C),
        Trim: Color.Hex(0xF2C14E),
        SkinTone: Color.Hex(0xF0C49C),
        Hat: EnemyHat.Hood,
        Build: 1f);

    /// <summary>A captive in undyed cloth, bareheaded under a pale hood, to be told from every enemy at once.</summary>
    public static readonly EnemyLook Captive = new(
        "Captive",
        Outfit: Color.Hex(0xEDE3CC),
        Wraps: Color.Hex(0xC9BC9C),
        Sash: Color.Hex(0x7CCFA0),
        Mask: Color.Hex(0xF0C49C),
        HatColor: Color.Hex(0xD9CFB6),
        Trim: Color.Hex(0x7CCFA0),
        SkinTone: Color.Hex(0xF0C49C),
        Hat: EnemyHat.Hood,
        Build: 0.92f);
}
