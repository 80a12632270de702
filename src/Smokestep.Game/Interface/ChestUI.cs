using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>One chest of the chest room: it pulses while closed, opens, and shows and credits its prize.</summary>
public sealed class ChestUI : Component
{
    public enum PrizeType
    {
        Normal = 0,
        Best = 1,
    }

    /// <summary>The values of the chest animation's integer parameter "state".</summary>
    public enum AnimationState
    {
        Stop = 0,
        Idle = 1,
        Open = 2,
    }

    /// <summary>A prize kind and the template of its prize object.</summary>
    public struct PrizePiece
    {
        public PrizeType Type;
        public Template? Prize;
    }

    public const string StateParameter = "state";

    public List<PrizePiece> Prizes = new();
    public Animator? Animator;
    public Transform? Container;
    public SceneObject? Chest;
    public SceneObject? Prize;
    public ChestPanel? Parent;
    private bool isOpenned;
    private bool prizeLanded;
    private bool bestPrize;

    public bool IsOpenned => isOpenned;

    /// <summary>The coins of this opened chest's prize have landed on the room's counter.</summary>
    public bool PrizeLanded => prizeLanded;

    /// <summary>The coins of this chest's prize, once opened, that are still on their way to the counter.</summary>
    public int CoinsInFlight => isOpenned && !prizeLanded ? PrizeCoins : 0;

    private int PrizeCoins => Prize?.GetComponent<Prize>()?.DrawCoin() ?? 0;

    public void RunAnimation(AnimationState state)
    {
        switch (state)
        {
            case AnimationState.Open:
                isOpenned = true;
                Animator?.SetInteger(StateParameter, (int)AnimationState.Open);
                break;
            case AnimationState.Idle:
                if (isOpenned) return;
                Animator?.SetInteger(StateParameter, (int)AnimationState.Idle);
                StartRoutine(StopAnimation());
                break;
            case AnimationState.Stop:
                Animator?.SetInteger(StateParameter, (int)AnimationState.Stop);
                break;
        }
    }

    /// <summary>Makes this chest's prize (1 the best prize, else a coin prize) inside <see cref="Container"/>, hidden.</summary>
    public void SetPrize(int _index, ChestPanel _parent)
    {
        var kind = _index == 1 ? PrizeType.Best : PrizeType.Normal;
        bestPrize = kind == PrizeType.Best;
        Parent = _parent;
        Template? template = null;
        foreach (var piece in Prizes)
        {
            if (piece.Type != kind) continue;
            template = piece.Prize;
            break;
        }
        if (template == null) return;
        var holder = Container ?? Transform;
        Prize = Host.Spawn(template, Transform.Position, System.Numerics.Quaternion.Identity, holder.SceneObject);
        Prize.SetActive(false);
        if (kind == PrizeType.Normal) Prize.GetComponent<Prize>()?.SetSpreadTarget(_parent.SpreadTarget);
    }

    /// <summary>
    /// Credits and saves the prize the moment the chest opens, so a game closed while it shows
    /// keeps it; the prize shows a second later and its coins land on the counter after that.
    /// The room comes after the level's payout, so the prize goes to the saved total at once;
    /// level coins would be dropped by the reload.
    /// </summary>
    public void Chose()
    {
        Parent?.GameManager?.CoinManager?.UpdateCoin(PrizeCoins, increase: true, save: true);
        StartRoutine(ShowPrize());
    }

    private IEnumerator<Wait> StopAnimation()
    {
        yield return Wait.ForSeconds(1f);
        RunAnimation(AnimationState.Stop);
    }

    private IEnumerator<Wait> ShowPrize()
    {
        yield return Wait.ForSeconds(1f);
        Chest?.SetActive(false);
        Prize?.SetActive(true);
        Sounds.Play(Host, bestPrize ? Sfx.BestPrize : Sfx.CoinPickup);
        StartRoutine(UpdateCoinText());
    }

    private IEnumerator<Wait> UpdateCoinText()
    {
        yield return Wait.ForSeconds(1.9f);
        prizeLanded = true;
        Parent?.SetDefault();
    }
}
