using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class MissingReferenceTests
{
    private sealed class Follower : Component, IFrameStep
    {
        public Transform? Leader;
        public int FirstFrames;

        public int Frames;

        public override string? MissingReference() => Needs(Leader);
        public override void OnFirstFrame() => FirstFrames++;
        public void OnFrame()
        {
            _ = Leader!.Position;
            Frames++;
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [ExpectsLoggedErrors("was built without its Leader")]
    public void A_reference_the_builder_left_out_is_logged_once_and_keeps_the_component_out_of_play(bool handed, bool logged)
    {
        var host = new HeadlessHost();
        var leader = host.Scenes.Active.CreateObject("Leader");
        var follower = host.Scenes.Active.CreateObject("Scout").AddComponent<Follower>();
        // Handed after the component is added, as builders do: the check waits for the first frame.
        if (handed) follower.Leader = leader.Transform;

        host.Step(3);

        Assert.Equal(logged ? ["Follower on 'Scout' was built without its Leader: whoever builds it must hand it one"] : [], host.FirstErrors);
        // Left out of play, it never meets the null it could not work without.
        Assert.Equal(handed ? (1, 3) : (0, 0), (follower.FirstFrames, follower.Frames));
    }
}
