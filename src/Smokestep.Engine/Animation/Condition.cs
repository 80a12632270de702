namespace Smokestep.Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct Condition(ConditionMode Mode, string Parameter, int Threshold = 0)
{
    /// <summary>A bool parameter is true, or a trigger is set.</summary>
    public static Condition If(string parameter) => new(ConditionMode.If, parameter);
    public static Condition IfNot(string parameter) => new(ConditionMode.IfNot, parameter);
    public static Condition Trigger(string parameter) => new(ConditionMode.If, parameter);
    public static Condition Is(string parameter, int value) => new(ConditionMode.Equals, parameter, value);
    public static Condition IsNot(string parameter, int value) => new(ConditionMode.NotEqual, parameter, value);
    public static Condition Above(string parameter, int value) => new(ConditionMode.Greater, parameter, value);
    public static Condition Below(string parameter, int value) => new(ConditionMode.Less, parameter, value);
}
