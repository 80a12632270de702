namespace Smokestep.Content.Templates;

/// <summary>
/// The joint tree every figure built of primitives shares (the ninja, the enemies, the bosses):
/// each joint's path below the object that holds the hips. A model's own paths put its root
/// before these, so which joint hangs on which is written once.
/// </summary>
public static class FigureJoints
{
    public const string Hips = "Hips";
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
