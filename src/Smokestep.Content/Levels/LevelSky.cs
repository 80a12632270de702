using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>
/// Gives the scene the sky, fog and sun of the level's look once the level is in place: the
/// camera clears to the sky and fogs toward it, and the sun takes the look's colour, strength,
/// angle and ambient light.
/// </summary>
public sealed class LevelSky : Component
{
    public LevelLook? Look;

    public override void OnFirstFrame()
    {
        if (Look == null) return;
        if (Host.Renderers.MainCamera is { } camera)
        {
            camera.Background = Look.Sky;
            camera.FogStart = Look.FogStart;
            camera.FogEnd = Look.FogEnd;
        }
        if (Host.Renderers.MainLight is { } sun)
        {
            sun.Color = Look.Sun;
            sun.Intensity = Look.SunIntensity;
            sun.SkyAmbient = Look.SkyAmbient;
            sun.GroundAmbient = Look.GroundAmbient;
            sun.Transform.Rotation = MathX.Euler(Look.SunAngles);
        }
    }
}
