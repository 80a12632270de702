using System.Globalization;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>
/// The chest room: each tap on a closed chest spends one of three keys and opens it. With the
/// keys spent and chests still closed, the room offers three more keys for stars (taken only
/// while the purse holds the price) or a way out; with every chest open, or on the way out, it
/// ends and the scene reloads. The keys left are saved as they change, so a room left by
/// quitting the game opens again at the next start with the keys it had.
/// </summary>
public sealed class ChestPanel : Component
{
    /// <summary>The game the room reloads when it ends, and whose coins its prizes go to.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);
    public const string KeyStateParameter = "state";

    public List<ChestUI> Chests = new();
    /// <summary>The key icons, at least three; spent from the last one back.</summary>
    public List<SceneObject> Keys = new();
    public SceneObject? KeysContainer;
    public SceneObject? NoThanksButton;
    public SceneObject? AdditionalKeyButton;
    public SceneObject? SpreadTarget;
    public TextLabel? CoinText;
    public int BestPrizeCount = 1;
    /// <summary>The prize kind of each chest after the shuffle: 1 the best prize, 0 a coin prize.</summary>
    public List<int> Positions = new();
    public bool RunIdle = true;
    public int KeyCount = 3;
    /// <summary>Stars the three extra keys cost.</summary>
    public int KeyStarPrice = 3;
    /// <summary>The offer's words: the price, and the stars there are.</summary>
    public TextLabel? OfferText;
    public Button? OfferButton;

    /// <summary>True when every chest is open.</summary>
    public bool AllChestsUnlocked
    {
        get
        {
            int open = 0;
            foreach (var c in Chests)
                if (c.IsOpenned) open++;
            return open == Chests.Count;
        }
    }

    /// <summary>The coins of every opened chest's prize have landed on the counter.</summary>
    public bool PrizesLanded
    {
        get
        {
            foreach (var c in Chests)
                if (c.IsOpenned && !c.PrizeLanded) return false;
            return true;
        }
    }

    public override void OnFirstFrame()
    {
        foreach (var _ in Chests)
        {
            if (BestPrizeCount > 0)
            {
                Positions.Add(1);
                BestPrizeCount--;
            }
            else Positions.Add(0);
        }
        Shuffle();
        for (int i = 0; i < Positions.Count; i++) Chests[i].SetPrize(Positions[i], this);
        KeepKeys();
        SetDefault();
    }

    /// <summary>A room opened again after a quit has only the keys it had left, the others shown spent.</summary>
    private void KeepKeys()
    {
        int kept = Progress.Key.Get();
        if (kept > 0 && kept < KeyCount)
        {
            for (int i = kept; i < KeyCount && i < Keys.Count; i++) Keys[i].GetComponent<Animator>()?.SetInteger(KeyStateParameter, 1);
            KeyCount = kept;
        }
        Progress.Key.Set(KeyCount);
    }

    /// <summary>Refreshes the coin label (prizes count once their coins land) and, while keys are left, lets the idle wave run again.</summary>
    public void SetDefault()
    {
        int inFlight = 0;
        foreach (var c in Chests) inFlight += c.CoinsInFlight;
        if (CoinText != null) CoinText.Text = (Progress.Coin.Get() - inFlight).ToString(CultureInfo.InvariantCulture);
        if (KeyCount > 0) RunIdle = true;
        StartRoutine(RunAnimation());
    }

    /// <summary>A tap on chest <paramref name="index"/>.</summary>
    public void ChooseChest(int index)
    {
        var chest = Chests[index];
        // The chests lock once the keys are spent; a call past that lock has no key to spend.
        if (chest.IsOpenned || KeyCount <= 0) return;
        KeyCount--;
        Progress.Key.Set(KeyCount);
        Sounds.Play(Host, Sfx.KeySpent);
        Sounds.Play(Host, Sfx.ChestOpen);
        chest.RunAnimation(ChestUI.AnimationState.Open);
        chest.Chose();
        RunIdle = false;
        StartRoutine(ChangeInteractable(false, 0f));
        Keys[KeyCount].GetComponent<Animator>()?.SetInteger(KeyStateParameter, 1);
        if (KeyCount > 0) StartRoutine(ChangeInteractable(true, 0.5f));
        else if (AllChestsUnlocked) StartRoutine(Replay(2.5f));
        else
        {
            StartRoutine(KeysFade(0f, 0.5f));
            StartRoutine(SetKeysScaleDefault(1f));
            StartRoutine(ChangeActive(1f, KeysContainer, false));
            ShowOffer();
            StartRoutine(ChangeActive(1f, AdditionalKeyButton, true));
            StartRoutine(ChangeActive(1f, NoThanksButton, true));
        }
    }

    /// <summary>The no-thanks control: the room ends at once.</summary>
    public void NoThanks() => StartRoutine(Replay(0f));

    /// <summary>Whether the purse holds the extra keys' price.</summary>
    public bool CanBuyKeys => Progress.StarPurse >= KeyStarPrice;

    private void ShowOffer()
    {
        if (OfferButton != null) OfferButton.Interactable = CanBuyKeys;
        if (OfferText != null)
            OfferText.Text = string.Create(CultureInfo.InvariantCulture, $"+3 KEYS FOR {KeyStarPrice} STARS (YOU HAVE {Progress.StarPurse})");
    }

    /// <summary>Three more keys, once the offer was taken: they cost stars, so without them nothing is granted.</summary>
    public void CallbackHandler()
    {
        if (!CanBuyKeys) return;
        Progress.StarsSpent.Add(KeyStarPrice);
        StartRoutine(ChangeActive(0f, KeysContainer, true));
        StartRoutine(ChangeActive(0f, AdditionalKeyButton, false));
        StartRoutine(ChangeActive(0f, NoThanksButton, false));
        StartRoutine(KeysFade(1f, 0.5f));
        Sounds.Play(Host, Sfx.ExtraKeys);
        KeyCount = 3;
        Progress.Key.Set(KeyCount);
        StartRoutine(ChangeInteractable(true, 0f));
    }

    /// <summary>Sorts the prize kinds by fresh random identifiers, written as text.</summary>
    private void Shuffle()
    {
        var sortKeys = new string[Positions.Count];
        var values = Positions.ToArray();
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < sortKeys.Length; i++)
        {
            for (int b = 0; b < bytes.Length; b++) bytes[b] = (byte)Random.Range(0, 256);
            sortKeys[i] = new Guid(bytes).ToString();
        }
        Array.Sort(sortKeys, values, StringComparer.Ordinal);
        Positions.Clear();
        Positions.AddRange(values);
    }

    /// <summary>The idle wave: each closed chest pulses in turn; a sweep once begun always finishes.</summary>
    private IEnumerator<Wait> RunAnimation()
    {
        if (!RunIdle) yield break;
        while (true)
        {
            foreach (var chest in Chests)
            {
                chest.RunAnimation(ChestUI.AnimationState.Idle);
                yield return Wait.ForSeconds(0.15f);
            }
            if (!RunIdle) yield break;
        }
    }

    private IEnumerator<Wait> ChangeInteractable(bool _value, float time)
    {
        yield return Wait.ForSeconds(time);
        foreach (var chest in Chests)
        {
            var button = chest.GetComponent<Button>();
            if (button != null) button.Interactable = _value;
        }
    }

    private static IEnumerator<Wait> ChangeActive(float _time, SceneObject? obj, bool _value)
    {
        yield return Wait.ForSeconds(_time);
        obj?.SetActive(_value);
    }

    private IEnumerator<Wait> KeysFade(float targetValue, float duration)
    {
        var group = KeysContainer?.GetComponent<CanvasGroup>();
        if (group == null) yield break;
        float start = group.Alpha;
        float elapsed = 0f;
        if (duration <= 0f)
        {
            group.Alpha = targetValue;
            yield break;
        }
        while (true)
        {
            if (elapsed >= duration)
            {
                group.Alpha = targetValue;
                yield break;
            }
            group.Alpha = start + Math.Clamp(elapsed / duration, 0f, 1f) * (targetValue - start);
            elapsed += Time.Delta;
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> SetKeysScaleDefault(float time)
    {
        yield return Wait.ForSeconds(time);
        foreach (var key in Keys)
        {
            key.GetComponent<Animator>()?.SetInteger(KeyStateParameter, 0);
            if (key.Transform.ChildCount > 0) key.Transform.GetChild(0).LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>
    /// Ends the room. A prize's coins land 2.9 s after its chest opened, later than the room's
    /// end after the last chest, so the reload also waits for the coins still on their way.
    /// </summary>
    private IEnumerator<Wait> Replay(float time)
    {
        yield return Wait.ForSeconds(time);
        if (!PrizesLanded) yield return Wait.Until(() => PrizesLanded);
        Progress.Key.Set(0);
        GameManager.SetState(GameState.Replay);
    }
}
