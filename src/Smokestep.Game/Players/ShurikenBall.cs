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
    public Player? player;
    public bool moving;
    public bool farAway;
    public bool sand;
    // Room for a path of many bounces from the start, so a throw grows no list.
    public List<Vector3> targetPos = new(16);
    public Transform? firstPos;
    public Transform? parentPos;
    public BoxCollider? myCollider;
    public int index;
    public int damage;
    public float speed;

    public override void OnFirstFrame() => index = 0;

    public void OnFrame()
    {
        if (!moving || index >= targetPos.Count) return;
        var target = targetPos[index];
        Transform.Position = MathX.MoveTowards(Transform.Position, target, speed * Time.Delta);
        if (!sand) Transform.LookAt(target);
        if (!farAway && player != null && Vector3.Distance(Transform.Position, player.Transform.Position) > 3f) farAway = true;
        if (Vector3.Distance(Transform.Position, target) < 0.1f)
        {
            if (index == targetPos.Count - 1)
            {
                farAway = true;
                player?.targetPosPlayer.Add(target);
                MovePlayer();
                moving = false;
            }
            else
            {
                player?.targetPosPlayer.Add(target);
                // A bounce is a point between two legs; the first point is the hand, and a path
                // that ends in the open repeats its end point.
                if (index > 0 && Vector3.DistanceSquared(targetPos[index + 1], target) > 0.01f) Sounds.PlayAt(Sfx.MirrorPing, target);
                index++;
            }
        }
    }

    /// <summary>Starts the player's dash along the weapon's path, once the weapon is far enough away.</summary>
    public void MovePlayer()
    {
        if (!farAway || player == null) return;
        player.skin?.SetActive(false);
        player.cutObject?.SetActive(false);
        var smoke = sand ? player.sandSmokePart : player.smokePart;
        if (smoke != null) Host.Spawn(smoke, player.Transform.Position + new Vector3(0f, 1.5f, 0f), smoke.Rotation);
        Sounds.Play(Sfx.SmokeVanish);
        Sounds.Play(Sfx.Dash);
        player.bloodObject?.SetActive(false);
        if (myCollider != null) myCollider.Enabled = false;
        player.targetPosPlayer.Add(Transform.Position);
        player.ClearDashEnd();
        moving = false;
        farAway = false;
        index = 0;
        player.slashShurikenPos = true;
        if (player.lightPart != null && player.lightPartPos != null)
        {
            var light = player.lightPart.Transform;
            light.Position = new Vector3(light.Position.X, player.lightPartPos.Position.Y, light.Position.Z);
        }
    }

    /// <summary>Puts the weapon back in the hand without the rest of the player's end of a slash.</summary>
    public void ScaleEnd()
    {
        if (firstPos != null) Transform.Position = firstPos.Position;
        Transform.SetParent(parentPos);
        if (player != null) player.throwing = false;
        SceneObject.SetActive(false);
        player?.shurikenSkin?.SetActive(true);
    }

    public void OnTriggerEnter(Collider other) => WeaponHit.Strike(other, Transform.Position, damage);
}
