/*
 * Decides how defaults are normalised and which condition modes apply.
 */
namespace Smokestep.Engine.Animation;

public enum AnimatorParameterType { Bool, Integer, Trigger }
