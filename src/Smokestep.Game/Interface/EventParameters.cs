using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>
/// Times the current level and counts the level starts of this run of the app. The first copy
/// becomes the instance and outlives scene loads; the copy each reload brings stays idle.
/// </summary>
public sealed class EventParameters : Component, IFrameStep
{
    private static readonly HostLocal<EventParameters> instance = new();

    /// <summary>Seconds since the last reported level start; it keeps running after the level ends.</summary>
    public float Elapsed;
    private bool startTimer;
    /// <summary>Level starts reported in this run of the app.</summary>
    public int LevelCount;

    public static EventParameters? Instance => instance.Value;

    public bool StartTimer
    {
        get => startTimer;
        set => startTimer = value;
    }

    public override void OnCreated()
    {
        if (instance.Value != null) return;
        instance.Value = this;
        SceneObject.KeepAcrossLoads();
    }

    public void OnFrame()
    {
        if (startTimer) Elapsed += Time.Delta;
    }

    public void ResetTimer() => Elapsed = 0f;
}
