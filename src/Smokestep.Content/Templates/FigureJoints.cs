namespace Smokestep.Content.Templates;

/// <summary>
/// The joint tree every figure built of primitives shares (the ninja and the enemies): each
/// joint's path below the figure's root, where its animator sits, so the clips of every figure
/// pose the same paths and which joint hangs on which is written once.
/// </summary>
public static class FigureJoints
{
    /// <summary>The object under the figure's root that holds the hips (and scales the whole body).</summary>
    public const string Body = "Body";
    public const string Hips = Body + "/Hips";
    public const string Torso = Hips + "/Torso";
    public const string Head = Torso + "/Head";
    public const string ArmL = Torso + "/ArmL";
    public const string ArmR = Torso + "/ArmR";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string LegL = Hips + "/LegL";
    public const string LegR = Hips + "/LegR";
    public const string ShinL = LegL + "/ShinL";
    public const string ShinR = LegR + "/ShinR";
}
