using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Players;

/// <summary>
/// The thrown weapon: it flies along the aim path, strikes every enemy and boss it passes,
/// hands each point it reaches to the player's dash path, and starts the dash when the player
/// taps once it is far enough away, or when it reaches the end of its path.
/// </summary>
public sealed class ShurikenBall : Component, IFrameStep, ITriggerReceiver
{
    public Player Player = null!;
    public bool Moving;
    public bool FarAway;
    public bool Sand;
    // Room for a path of many bounces from the start, so a throw grows no list.
    public List<Vector3> TargetPos = new(16);
    public Transform? FirstPos;
    public Transform? ParentPos;
    public BoxCollider? Collider;
    public int Index;
    public int Damage;
    public float Speed;

    public override void OnFirstFrame() => Index = 0;

    public void OnFrame()
    {
        if (!Moving || Index >= TargetPos.Count) return;
        var target = TargetPos[Index];
        Transform.Position = MathX.MoveTowards(Transform.Position, target, Speed * Time.Delta);
        if (!Sand) Transform.LookAt(target);
        if (!FarAway && Vector3.Distance(Transform.Position, Player.Transform.Position) > 3f) FarAway = true;
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            if (Index == TargetPos.Count - 1)
            {
                FarAway = true;
                Player.TargetPosPlayer.Add(target);
                MovePlayer();
                Moving = false;
            }
            else
            {
                Player.TargetPosPlayer.Add(target);
                // A bounce is a point between two legs; the first point is the hand, and a path
                // that ends in the open repeats its end point.
                if (Index > 0 && Vector3.DistanceSquared(TargetPos[Index + 1], target) > 0.01f) Sounds.PlayAt(Host, Sfx.MirrorPing, target);
                Index++;
            }
        }
    }

    /// <summary>Starts the player's dash along the weapon's path, once the weapon is far enough away.</summary>
    public void MovePlayer()
    {
        if (!FarAway) return;
        Player.Skin?.SetActive(false);
        Player.CutObject?.SetActive(false);
        var smoke = Sand ? Player.SandSmokePart : Player.SmokePart;
        if (smoke != null) Host.Spawn(smoke, Player.Transform.Position + new Vector3(0f, 1.5f, 0f), smoke.Rotation);
        Sounds.Play(Host, Sfx.SmokeVanish);
        Sounds.Play(Host, Sfx.Dash);
        Player.BloodObject?.SetActive(false);
        if (Collider != null) Collider.Enabled = false;
        Player.TargetPosPlayer.Add(Transform.Position);
        Player.ClearDashEnd();
        Moving = false;
        FarAway = false;
        Index = 0;
        Player.SlashShurikenPos = true;
        if (Player.LightPart != null && Player.LightPartPos != null)
        {
            var light = Player.LightPart.Transform;
            light.Position = new Vector3(light.Position.X, Player.LightPartPos.Position.Y, light.Position.Z);
        }
    }

    private Vector3 strikeSize, strikeCentre;
    private bool strikeKept;

    /// <summary>Makes the striking box reach <paramref name="below"/> further down than it does thrown from the ground.</summary>
    public void ReachDown(float below)
    {
        if (Collider == null) return;
        if (!strikeKept)
        {
            strikeKept = true;
            strikeSize = Collider.Size;
            strikeCentre = Collider.Center;
        }
        Collider.Size = strikeSize + new Vector3(0f, below, 0f);
        Collider.Center = strikeCentre - new Vector3(0f, below * 0.5f, 0f);
    }

    /// <summary>Puts the weapon back in the hand without the rest of the player's end of a slash.</summary>
    public void ScaleEnd()
    {
        if (FirstPos != null) Transform.Position = FirstPos.Position;
        Transform.SetParent(ParentPos);
        Player.Throwing = false;
        SceneObject.SetActive(false);
        Player.ShurikenSkin?.SetActive(true);
    }

    public void OnTriggerEnter(Collider other) => WeaponHit.Strike(other, Transform.Position, Damage);
}
